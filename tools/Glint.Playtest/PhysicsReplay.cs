using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using MainGame;
using Templates;

namespace Glint.Playtest;

/// <summary>
/// Replays layouts in the game's own physics: the board, the boundary and the mirrors are built
/// from the game's templates into a bare scene, the mirrors are switched to reflectors as Play
/// does, the emitters fire, and the game's lasers and targets report. Only the pointer, the play
/// screen and the waits around the outcome are left out, so one replay takes milliseconds, where a
/// play by pointer (see <see cref="PointerPlayer"/>) takes a fresh scene and seconds of game time.
/// One replay runs at a time: the game's engine and singletons are process-wide.
/// </summary>
public sealed class PhysicsReplay : IDisposable
{
    private const string SceneName = "GlintReplay";

    /// <summary>Game seconds within which every laser must have stopped.</summary>
    public const double StopLimit = 20;

    /// <summary>The longest frame the engine takes (many physics steps): the lasers only move in physics steps.</summary>
    private const double FrameTime = Engine.MaximumDeltaTime;

    private static readonly Lock Gate = new();
    private readonly GameSession session;
    private StageBoard? board;
    private BoardSolution? layout;

    public PhysicsReplay(string? resourcesRoot = null)
    {
        session = new GameSession(resourcesRoot: resourcesRoot).AtTitle(2);
        session.Engine.RegisterScene(SceneName, Build);
    }

    /// <summary>Whether the layout, fired on the board, lights every target with every laser stopped.</summary>
    public bool Clears(StageBoard board, BoardSolution layout) => Play(board, layout).Cleared;

    public ReplayOutcome Play(StageBoard board, BoardSolution layout)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(layout);
        lock (Gate)
        {
            this.board = board;
            this.layout = layout;
            var host = session.Host;
            host.Engine.MakeCurrent();
            host.Engine.LoadSceneNow(SceneName);

            // The mirrors' own set-up runs on their first frame; only then do they take the Play switch.
            host.Step();
            foreach (var mirror in host.Engine.FindObjectsOfType<Mirror>())
            {
                mirror.Activate();
            }

            var emitters = host.Engine.FindObjectsWithTag("LaserEmitter").Select(o => o.GetComponent<LaserEmitter>()!).ToList();
            var targets = host.Engine.FindObjectsWithTag("Target").Select(o => o.GetComponent<Target>()!).ToList();
            var stopped = 0;
            var lit = 0;

            // Split copies join the census as they are made, so the replay waits for them as the play does.
            var lasers = new LaserCensus();
            lasers.OnJoinListener += copy => copy.OnFinishMoveListener += _ => stopped++;
            foreach (var e in emitters)
            {
                lasers.Enlist(e.CreatedLaser);
                e.CreatedLaser.OnFinishMoveListener += _ => stopped++;
            }

            foreach (var t in targets)
            {
                t.OnReachLaserListener += first => lit += first ? 1 : 0;
            }

            foreach (var e in emitters)
            {
                e.Emit();
            }

            var frameTime = host.Clock.FrameTime;
            host.Clock.FrameTime = FrameTime;
            var start = host.Time;
            try
            {
                while (stopped < lasers.Count && host.Time - start < StopLimit)
                {
                    host.Step();
                }
            }
            finally
            {
                host.Clock.FrameTime = frameTime;
            }

            return new ReplayOutcome(stopped >= lasers.Count, lit, targets.Count, host.Time - start);
        }
    }

    public void Dispose() => session.Dispose();

    private void Build()
    {
        GameLayers.Install();
        PlayTemplates.Boundary();
        var b = board!;
        var taps = layout!.TurnerTaps;
        var turned = b with
        {
            Turners = [.. b.Turners.Select((t, i) => t with { Angle = t.AngleAfter(i < taps.Count ? taps[i] : 0) })],
            Splitters = [.. b.Splitters.Select((s, i) => s with { Angle = s.AngleAfter(layout.SplitterTapsAt(i)) })],
        };
        PlayTemplates.Board(turned, "Stage_" + b.Id).Instantiate();
        foreach (var m in layout.Mirrors)
        {
            var mirror = PlayTemplates.Mirror.Instantiate();
            mirror.Transform.Position = new Vector3(m.X, m.Y, 0);
            mirror.Transform.Rotation = Angles.AboutZ(m.Angle);
        }
    }
}

/// <summary>What one replay gave: whether every laser stopped, and the targets lit out of all.</summary>
public sealed record ReplayOutcome(bool Stopped, int Lit, int Targets, double Seconds)
{
    public bool Cleared => Stopped && Lit == Targets;
}
