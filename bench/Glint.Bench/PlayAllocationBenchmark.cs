using System.Diagnostics;
using System.Globalization;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Physics;
using Glint.Playtest;
using MainGame;
using Templates;

namespace Glint.Bench;

/// <summary>
/// The hardest shipped stage (most emitters, then most mirrors and pieces) played with its reference
/// solution, measured over the frames in which every laser flies: bytes allocated per frame in all,
/// Aether's own (its continuous sweep) apart, and frames with a reflection apart, since each
/// reflection creates its ripple effect. Plays repeat until enough frames are measured. Then
/// first clears, each from the press of Play to its result window fully open (the stage's clear
/// forgotten before each, so every one adds its entry, logs its arrival event and saves the record).
/// </summary>
public sealed class PlayAllocationBenchmark : IBenchmark
{
    private const int MeasuredFrames = 300;

    /// <summary>The first steps of each flight are left out: trails take their first points there.</summary>
    private const int SkippedFrames = 5;

    private const int FirstClears = 3;

    /// <summary>Frames after the outcome: the wait before the result, the window's opening and its rank marks.</summary>
    private const int ResultFrames = 360;

    public string Name => "play-alloc";

    public string Description => "the hardest stage with every laser flying: bytes per frame, ours and Aether's apart";

    public IReadOnlyList<BenchResult> Run()
    {
        var stage = HardestStage();

        // One game for every play, as a player's: the first play grows its pools and lists to their
        // working size and is left out.
        using var game = new GameSession().AtTitle(2);
        Play(game, stage, new Totals());
        var totals = new Totals();
        var plays = 0;
        while (totals.Frames < MeasuredFrames)
        {
            Play(game, stage, totals);
            plays++;
        }

        var ours = totals.Bytes - totals.EngineBytes;
        var quiet = totals.QuietBytes - totals.QuietEngineBytes;
        var quietFrames = Math.Max(1, totals.Frames - totals.ReflectionFrames);
        var reflectionFrames = Math.Max(1, totals.ReflectionFrames);
        var micros = totals.Elapsed.TotalMicroseconds / totals.Frames;

        // A first clear once to warm its paths (the result window, the record's and the event's files), then measured.
        FirstClear(game, stage);
        long clearBytes = 0;
        var clearFrames = 0;
        for (var i = 0; i < FirstClears; i++)
        {
            var (bytes, frames) = FirstClear(game, stage);
            clearBytes += bytes;
            clearFrames += frames;
        }

        return
        [
            new BenchResult(
                Name,
                string.Create(CultureInfo.InvariantCulture, $"stage {stage} with its reference solution, {plays} plays, {totals.Frames} frames with every laser flying ({totals.ReflectionFrames} with a reflection)"),
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{micros:0.0} µs per frame; ours {(double)quiet / quietFrames:0.##} B per frame between reflections, {(double)(ours - quiet) / reflectionFrames:0} B per reflection frame; Aether {(double)totals.EngineBytes / totals.Frames:0.#} B per frame"),
                "0 B of ours in every frame, reflection frames included",
                ours == 0,
                new Dictionary<string, double>
                {
                    ["stage"] = stage,
                    ["frames"] = totals.Frames,
                    ["microsecondsPerFrame"] = micros,
                    ["bytesPerFrame"] = (double)totals.Bytes / totals.Frames,
                    ["oursBytesPerFrame"] = (double)ours / totals.Frames,
                    ["engineBytesPerFrame"] = (double)totals.EngineBytes / totals.Frames,
                    ["oursBytesPerFrameBetweenReflections"] = (double)quiet / quietFrames,
                    ["reflectionFrames"] = totals.ReflectionFrames,
                    ["oursBytesPerReflectionFrame"] = (double)(ours - quiet) / reflectionFrames,
                }),
            new BenchResult(
                Name,
                string.Create(CultureInfo.InvariantCulture, $"stage {stage}, {FirstClears} first clears from Play to the result window open (the clear's entry, arrival event and save included), {clearFrames} frames"),
                string.Create(CultureInfo.InvariantCulture, $"ours {clearBytes} B in all ({(double)clearBytes / Math.Max(1, clearFrames):0.##} B per frame)"),
                "0 B of ours in every frame",
                clearBytes == 0,
                new Dictionary<string, double>
                {
                    ["frames"] = clearFrames,
                    ["oursBytes"] = clearBytes,
                }),
        ];
    }

    private static int HardestStage()
    {
        var folder = Path.Combine(Glint.Platform.Resources.ResourceCatalogue.DefaultRoot, "Stage");
        return Directory.GetFiles(folder, "Stage_*.json")
            .Select(f => StageBoard.Parse(File.ReadAllText(f), Path.GetFileNameWithoutExtension(f)))
            .OrderByDescending(b => b.Emitters.Count)
            .ThenByDescending(b => b.Solution.Mirrors.Count)
            .ThenByDescending(b => b.Walls.Count + b.Turners.Count)
            .ThenByDescending(b => b.Id)
            .First().Id;
    }

    private static void Play(GameSession game, int stage, Totals totals)
    {
        var host = game.Host;
        var lasers = SetUp(game, stage);
        host.Step(SkippedFrames);
        using var meter = new AllocationMeter(host.Engine);
        var forwards = new System.Numerics.Vector2[lasers.Count];
        while (true)
        {
            for (var i = 0; i < lasers.Count; i++)
            {
                forwards[i] = lasers[i].Forward;
            }

            var engineBefore = meter.LibraryBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var engine = meter.LibraryBytes - engineBefore;
            if (!lasers.TrueForAll(l => l.Moving))
            {
                return;
            }

            totals.Frames++;
            totals.Bytes += bytes;
            totals.EngineBytes += engine;
            totals.Elapsed += elapsed;
            var reflected = false;
            for (var i = 0; i < lasers.Count; i++)
            {
                reflected |= forwards[i] != lasers[i].Forward;
            }

            if (reflected)
            {
                totals.ReflectionFrames++;
            }
            else
            {
                totals.QuietBytes += bytes;
                totals.QuietEngineBytes += engine;
            }

            if (totals.Frames >= MeasuredFrames)
            {
                return;
            }
        }
    }

    /// <summary>Enters the stage, lays its reference solution and presses Play; returns the lasers.</summary>
    private static List<Laser> SetUp(GameSession game, int stage)
    {
        game.EnterStage(stage);
        var host = game.Host;
        var board = host.Resources.Load<StageBoard>("Stage/Stage_" + stage.ToString(CultureInfo.InvariantCulture))!;
        foreach (var m in board.Solution.Mirrors)
        {
            var mirror = PlayTemplates.Mirror.Instantiate().GetComponent<Mirror>()!;
            mirror.Transform.Position = new System.Numerics.Vector3(m.X, m.Y, -1);
            mirror.Transform.Rotation = Angles.AboutZ(m.Angle);
            host.Step(3);
            mirror.ValidateSpawn();
        }

        var turners = host.Engine.FindObjectsWithTag("Mirror").Where(o => o.Name == "Turner").ToList();
        for (var i = 0; i < board.Solution.TurnerTaps.Count; i++)
        {
            turners[i].Transform.Rotation *= Angles.AboutZ(BoardGeometry.TurnerTapDegrees * board.Solution.TurnerTaps[i]);
        }

        var lasers = host.Engine.FindObjectsOfType<LaserEmitter>().Select(e => e.CreatedLaser).ToList();

        // The ads the play scene preloads arrive a second later; that is an event, not per-frame work.
        host.RunFor(3);
        host.Engine.FindObjectWithTag("UIEventMediator")!.GetComponent<UIEventMediator>()!.btnPlay.InvokeClick();
        return lasers;
    }

    /// <summary>One play of a stage made uncleared first, measured from Play to the result window open.</summary>
    private static (long Bytes, int Frames) FirstClear(GameSession game, int stage)
    {
        PlayerDataManager.Instance.ForgetArrivalStage(stage);
        SetUp(game, stage);
        var host = game.Host;
        var controller = game.Controller!;
        Action step = () => host.Step();
        using var meter = new AllocationMeter(host.Engine);
        long bytes = 0;
        var frames = 0;
        while (controller.Outcome is null && frames < 3000)
        {
            bytes += meter.OursIn(step);
            frames++;
        }

        for (var i = 0; i < ResultFrames; i++)
        {
            bytes += meter.OursIn(step);
            frames++;
        }

        if (controller.Outcome != true || !PlayerDataManager.Instance.IsArrivedStage(stage))
        {
            throw new InvalidOperationException($"stage {stage}'s reference solution did not clear it");
        }

        return (bytes, frames);
    }

    private sealed class Totals
    {
        public int Frames { get; set; }

        public int ReflectionFrames { get; set; }

        public long Bytes { get; set; }

        public long EngineBytes { get; set; }

        public long QuietBytes { get; set; }

        public long QuietEngineBytes { get; set; }

        public TimeSpan Elapsed { get; set; }
    }
}
