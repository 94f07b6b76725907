using System.Numerics;
using Glint.Game.Tests.App;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>Plays the real MainGame scene with the pointer, as a player would.</summary>
internal sealed class PlayDriver : IDisposable
{
    /// <summary>How far from a mirror's centre the rotation handle is grabbed.</summary>
    private const float GrabRadius = 1.2f;

    /// <summary>How far from the centre the pointer circles while turning.</summary>
    private const float CircleRadius = 2.5f;

    public PlayDriver(int stageId, string? storedRecord = null, int width = 1080, int height = 1440, Action<Engine>? configure = null)
    {
        Game = new GameHost(width, height, storedRecord: storedRecord, configure: configure);
        Game.AtTitle();
        PlayerDataManager.Instance.SetStageId(stageId);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        Host.RunUntil(() => Game.Scene == "MainGame" && Controller is not null, 3, "the play scene");
        Host.RunFor(0.5);
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public MainGameManager? Controller => Game.Engine.FindObjectOfType<MainGameManager>();

    public UIEventMediator Mediator => Game.Engine.FindObjectWithTag("UIEventMediator")!.GetComponent<UIEventMediator>()!;

    public MirrorSpawnerButton Spawner => Game.Engine.FindObjectOfType<MirrorSpawnerButton>()!;

    public Vector2 SpawnerScreen => HeadlessHost.ScreenCenterOf((RectTransform)Spawner.Transform);

    public Vector2 PlayScreen => HeadlessHost.ScreenCenterOf((RectTransform)Game.Engine.Find("PlayButton")!.Transform);

    public List<Mirror> Mirrors => Game.Engine.FindObjectsOfType<Mirror>();

    /// <summary>Drags a mirror out of the spawner and drops it with its centre at <paramref name="at"/>; returns the mirror if accepted.</summary>
    public Mirror? Place(Vector2 at)
    {
        var before = Mirrors.Count;
        Host.Press(SpawnerScreen);
        var held = Spawner.Held;
        var start = Host.WorldToScreen(new Vector3(Pointer(at), 0));
        var path = new List<Vector2> { SpawnerScreen, start };
        Host.DragAlong(path, stepsPerSegment: 12, release: false);

        // Let the physics step see the probe at rest before the drop is judged.
        for (var i = 0; i < 4; i++)
        {
            Host.MoveTo(start);
        }

        Host.Release();
        Host.RunFor(0.6);
        return held is not null && held != null && Mirrors.Count > before - 1 && held.CurrentState == Mirror.State.Rotatable ? held : null;
    }

    /// <summary>Turns a placed mirror by circling its handle, in whole 15° steps (any multiple of 15°).</summary>
    public void Turn(Mirror mirror, float degrees)
    {
        var steps = (int)MathF.Round(degrees / 15f) % 24;
        if (steps > 12)
        {
            steps -= 24;
        }
        else if (steps < -12)
        {
            steps += 24;
        }

        if (steps == 0)
        {
            return;
        }

        // Grab the handle near the mirror, then circle further out: the turn depends only on the
        // angle around the centre, and the wider circle passes the drag threshold at once. Each
        // move sweeps 22.5°, one 15° step plus a remainder that the rotator drops.
        var center = new Vector2(mirror.Transform.Position.X, mirror.Transform.Position.Y);
        var angle = 90f;
        Host.Press(Screen(center, angle, GrabRadius));
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            angle += Math.Sign(steps) * 22.5f;
            Host.MoveTo(Screen(center, angle, CircleRadius));
        }

        Host.Release();
        Host.Step();
    }

    public void PressPlay()
    {
        Host.Click(PlayScreen);
        Host.Step();
    }

    /// <summary>Plays a board's reference solution: taps the turners, places and turns each mirror, then presses Play.</summary>
    public void PlaySolution(StageBoard board)
    {
        var turners = Game.Engine.FindObjectsOfType<global::Util.TouchDownRotator>();
        for (var i = 0; i < board.Solution.TurnerTaps.Count; i++)
        {
            var at = turners[i].Transform.Parent!.Position;
            for (var tap = 0; tap < board.Solution.TurnerTaps[i]; tap++)
            {
                Host.ClickWorld(at);
                Host.Step();
            }
        }

        foreach (var m in board.Solution.Mirrors)
        {
            var mirror = Place(new Vector2(m.X, m.Y)) ?? throw new InvalidOperationException($"The drop at ({m.X}, {m.Y}) was rejected.");
            Turn(mirror, m.Angle);
        }

        PressPlay();
    }

    /// <summary>Runs until the result window opens or the scene starts reloading.</summary>
    public bool? RunToOutcome(double limit = 20)
    {
        Host.RunUntil(() => Controller?.Outcome is not null, limit, "every laser to stop");
        return Controller!.Outcome;
    }

    public void Dispose() => Game.Dispose();

    private static Vector2 Pointer(Vector2 mirrorCenter) => mirrorCenter - new Vector2(0, 2);

    private Vector2 Screen(Vector2 center, float degrees, float radius)
    {
        var r = degrees * MathF.PI / 180f;
        return Host.WorldToScreen(new Vector3(center + (radius * new Vector2(MathF.Cos(r), MathF.Sin(r))), 0));
    }
}
