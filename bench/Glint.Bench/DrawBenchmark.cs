using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glint.Desktop;
using Glint.Platform.Hosting;
using Glint.Playtest;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// Drawing in the desktop build's window, against a bare raylib loop drawing the same pictures in
/// the same 1080 × 1440 window (the very quads of each draw list, mapped beforehand and sent
/// straight through rlgl; see <see cref="BarePicture"/>). Needs a display large enough for the
/// window (xvfb-run -a -s "-screen 0 1200x1500x24").
/// <list type="bullet">
/// <item>A full play screen (the hardest stage with its lasers in flight), presented frame after
/// frame unpaced: the backend's whole frame, swap included.</item>
/// <item>Each screen at rest and in use: the game's own CPU per frame (the headless frame with its
/// draw list, then the backend's drawing calls up to the swap) against the bare loop's for the
/// same frames' pictures, up to the swap too.</item>
/// </list>
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    public const int Width = 1080;
    public const int Height = 1440;
    private const int Warmup = 120;
    private const int Measured = 600;
    private const int ScreenFrameCount = 300;

    // The harness runs just-in-time compiled code: a screen's per-frame methods reach their final
    // compilation only after some hundreds of frames, which the shipped build (compiled ahead of
    // time) never waits for. A screen's frames are measured after that.
    private const int ScreenWarmup = 600;
    private const double Budget = 1.5;

    public string Name => "draw";

    public string Description => "a full play screen and each screen at rest and in use, drawn by the desktop backend at 1080 x 1440, against a bare raylib loop";

    public IReadOnlyList<BenchResult> Run()
    {
        const string figure = "drawing a full play screen at 1080 x 1440";
        const string budget = "within 1.5 x the bare loop";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [BenchResult.Skipped(Name, figure, budget, "no display (run under xvfb-run)"), BenchResult.Skipped(Name, "own CPU per frame of each screen", budget, "no display (run under xvfb-run)")];
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Glint draw bench");
        Raylib.SetTargetFPS(0);
        var font = GlintFont.Load();
        var rows = new List<BenchResult> { FullPlayScreen(font, figure, budget) };
        rows.AddRange(new ScreenFrames(font).Rows(Name));
        return rows;
    }

    private BenchResult FullPlayScreen(GlintFont font, string figure, string budget)
    {
        var (id, board) = BenchGame.HardestStage();
        using var game = new GameSession().AtTitle(2);
        game.EnterStage(id);
        game.PlaySolution(board);
        game.Host.RunUntil(game.AllLasersFlying, 5, "the lasers");
        game.Host.Step(20);
        var list = game.Host.LastFrame!;
        var camera = game.Host.Recorder.LastCamera;
        var actual = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new RaylibRenderBackend(font);
        var glint = Time(() => renderer.Present(list, camera));

        var bareTextures = new RaylibTextureCache();
        var picture = BarePicture.Of(list, camera, bareTextures, Width, Height);
        var bare = Time(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            picture.Submit(font);
            Raylib.EndDrawing();
        });

        bareTextures.Dispose();
        var ratio = glint.Median / bare.Median;
        return new BenchResult(
            Name,
            figure,
            string.Create(CultureInfo.InvariantCulture, $"median {glint.Median:0.00} ms against the bare loop's {bare.Median:0.00} ms ({ratio:0.00} x); {picture.Sprites} sprites, {picture.Texts} texts, window {actual.Item1}x{actual.Item2}, {Rlgl.GetVersion()}"),
            budget,
            ratio <= Budget,
            new Dictionary<string, double>
            {
                ["glintMedianMs"] = glint.Median,
                ["glintP99Ms"] = glint.P99,
                ["bareMedianMs"] = bare.Median,
                ["bareP99Ms"] = bare.P99,
                ["ratio"] = ratio,
                ["sprites"] = picture.Sprites,
                ["texts"] = picture.Texts,
            });
    }

    private static FrameStats Time(Action frame)
    {
        for (var i = 0; i < Warmup; i++)
        {
            frame();
        }

        var samples = new double[Measured];
        for (var i = 0; i < Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return FrameStats.Of(samples);
    }

    /// <summary>The screens, each at rest and in use, run headless and presented in the window frame by frame.</summary>
    private sealed class ScreenFrames(GlintFont font)
    {
        private static readonly Vector2 Low = new(540, 350);
        private static readonly Vector2 High = new(540, 1050);

        public IEnumerable<BenchResult> Rows(string name)
        {
            var stages = BenchGame.ShippedCount("Data/StageMaster.json", "stageParams");
            var skins = BenchGame.ShippedCount("Data/SkinMaster.json", "skinParams");
            using (var game = new GameSession(storedRecord: BenchGame.EverythingRecord(stages, skins)).AtTitle(2))
            {
                yield return Row(name, "Title at rest", game, null);
                yield return Row(name, "Title, the pointer moving over its buttons", game, Sweep(game.Host));
                game.ChangeScene(SceneManager.SceneNames.StageSelect, 3);
                yield return Row(name, $"stage select at rest, {stages} cells", game, null);
                yield return Row(name, $"stage select dragged, {stages} cells", game, Drag(game.Host));
                game.ChangeScene(SceneManager.SceneNames.Skin, 3);
                yield return Row(name, $"skin shop at rest, {skins} skins", game, null);
                yield return Row(name, $"skin shop dragged, {skins} skins", game, Drag(game.Host));
            }

            var (id, board) = BenchGame.HardestStage();
            using (var game = new GameSession().AtTitle(2))
            {
                game.EnterStage(id);
                yield return Row(name, $"play screen at rest, stage {id} before Play", game, null);
                yield return Row(name, $"play screen in use, stage {id} with its lasers in flight", game, Flying(game, id, board));
            }
        }

        // The input is set for the measured frame itself: the host's own press, move and release
        // calls run a frame of their own, which would leave the measured frame nothing to handle.

        /// <summary>The pointer crossing the screen back and forth, hovering what it passes.</summary>
        private static Action<int> Sweep(HeadlessHost host) => frame =>
        {
            var t = (frame % 120) / 120f;
            host.InputSource.SetPointer(new Vector2(100 + (880 * t), 500 + (600 * t)), false);
        };

        /// <summary>Strokes up and down the screen, each a press, a drag and a release.</summary>
        private static Action<int> Drag(HeadlessHost host) => frame =>
        {
            const int stroke = 30;
            var (from, to) = (frame / (stroke + 2)) % 2 == 0 ? (Low, High) : (High, Low);
            var i = frame % (stroke + 2);
            if (i == 0)
            {
                host.InputSource.SetPointer(from, true);
            }
            else if (i <= stroke)
            {
                host.InputSource.SetPointer(Vector2.Lerp(from, to, i / (float)stroke), true);
            }
            else
            {
                host.InputSource.SetPointer(to, false);
            }
        };

        /// <summary>One frame of the bare loop for a picture, timed as the backend's is: begin, quads, texts, the batch sent; not the swap.</summary>
        private double DrawBare(BarePicture picture)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            picture.Submit(font);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Raylib.EndDrawing();
            return ms;
        }

        /// <summary>Plays the stage's solution again whenever the last play ended, so the lasers keep flying.</summary>
        private static Action<int> Flying(GameSession game, int id, MainGame.StageBoard board) => _ =>
        {
            if (!game.AllLasersFlying())
            {
                game.EnterStage(id);
                game.PlaySolution(board);
                game.Host.RunUntil(game.AllLasersFlying, 5, "the lasers");
            }
        };

        /// <summary>
        /// Frames of one screen: before each measured frame <paramref name="use"/> gives the input
        /// (or, for a play, brings the lasers back); the frame is the headless frame and the
        /// backend's drawing calls up to the swap. The bare loop draws each frame's picture right
        /// after it, so that both sides of a frame meet the machine's load of the same moment (the
        /// machine is shared; a load that moves between two runs of 300 frames moves one side only).
        /// </summary>
        private BenchResult Row(string name, string what, GameSession game, Action<int>? use)
        {
            using var renderer = new RaylibRenderBackend(font);
            var ours = new List<double>();
            var steps = new List<double>();
            var submits = new List<double>();
            var bare = new List<double>();
            BarePicture? last = null;
            var bareTextures = new RaylibTextureCache();
            for (var frame = 0; frame < ScreenWarmup + ScreenFrameCount; frame++)
            {
                use?.Invoke(frame);
                var start = Stopwatch.GetTimestamp();
                game.Host.Step();
                var stepTicks = Stopwatch.GetTimestamp() - start;
                var list = game.Host.LastFrame!;
                var camera = game.Host.Recorder.LastCamera;
                renderer.Present(list, camera);

                // The warm-up frames warm the bare loop up too.
                last = BarePicture.Of(list, camera, bareTextures, Width, Height);
                var bareMs = DrawBare(last);
                if (frame >= ScreenWarmup)
                {
                    ours.Add(Stopwatch.GetElapsedTime(0, stepTicks + renderer.LastSubmitTicks).TotalMilliseconds);
                    steps.Add(Stopwatch.GetElapsedTime(0, stepTicks).TotalMilliseconds);
                    submits.Add(Stopwatch.GetElapsedTime(0, renderer.LastSubmitTicks).TotalMilliseconds);
                    bare.Add(bareMs);
                }
            }

            bareTextures.Dispose();
            var o = FrameStats.Of(ours);
            var b = FrameStats.Of(bare);
            var ratio = o.Median / b.Median;
            return new BenchResult(
                name,
                $"own CPU per frame without the swap, {what}",
                string.Create(CultureInfo.InvariantCulture, $"median {o.Median:0.00} ms (p99 {o.P99:0.00}) against the bare loop's {b.Median:0.00} ms (p99 {b.P99:0.00}) for the same {ScreenFrameCount} pictures ({ratio:0.00} x); {last!.Sprites} sprites, {last.Texts} texts in the last"),
                "within 1.5 x the bare loop",
                ratio <= Budget,
                new Dictionary<string, double>
                {
                    ["glintMedianMs"] = o.Median,
                    ["glintP99Ms"] = o.P99,
                    ["bareMedianMs"] = b.Median,
                    ["bareP99Ms"] = b.P99,
                    ["ratio"] = ratio,

                    // The two parts of the game's frame: the headless frame (its draw list included) and the backend's drawing calls.
                    ["stepMedianMs"] = FrameStats.Of(steps).Median,
                    ["submitMedianMs"] = FrameStats.Of(submits).Median,
                });
        }
    }
}
