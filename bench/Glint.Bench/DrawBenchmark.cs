using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glint.Desktop;
using Glint.Platform.Rendering;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// Drawing a full play screen in the desktop build: the hardest stage is played headless until its
/// lasers are in flight, and that frame's draw list (board, mirrors, trails, effects, play screen UI)
/// is drawn by the desktop's raylib backend into a 1080 × 1440 window, frame after frame, unpaced.
/// In the same window a bare raylib loop then draws the same number of textured sprites and the same
/// texts. Needs a display large enough for the window (xvfb-run -a -s "-screen 0 1200x1500x24").
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    public const int Width = 1080;
    public const int Height = 1440;
    private const int Warmup = 120;
    private const int Measured = 600;
    private const double Budget = 1.5;

    public string Name => "draw";

    public string Description => "a full play screen drawn by the desktop backend at 1080 x 1440, against a bare raylib loop";

    public IReadOnlyList<BenchResult> Run()
    {
        const string figure = "drawing a full play screen at 1080 x 1440";
        const string budget = "within 1.5 x the bare loop";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [BenchResult.Skipped(Name, figure, budget, "no display (run under xvfb-run)")];
        }

        var (id, board) = GameSession.HardestStage();
        using var game = new GameSession();
        game.OpenStage(id);
        game.PlaySolution(board);
        game.Host.RunUntil(game.AllLasersFlying, 5, "the lasers");
        game.Host.Step(20);
        var list = game.Host.LastFrame!;
        var camera = game.Host.Recorder.LastCamera;
        var sprites = 0;
        var texts = new List<DrawCommand>();
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind == DrawKind.Triangles)
            {
                sprites += cmd.Count / 6;
            }
            else if (cmd.Kind == DrawKind.Text)
            {
                texts.Add(cmd);
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Glint draw bench");
        Raylib.SetTargetFPS(0);
        var actual = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var font = GlintFont.Load();
        var renderer = new RaylibRenderBackend(font);
        var glint = Time(() => renderer.Present(list, camera));

        var texture = Raylib.LoadTexture(Path.Combine(Glint.Platform.Resources.ResourceCatalogue.DefaultRoot, "Skin", "Mirror", "1.png"));
        var random = new Random(3);
        var places = Enumerable.Range(0, sprites).Select(_ => new Vector2(random.NextSingle() * Width, random.NextSingle() * Height)).ToArray();
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var bare = Time(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            foreach (var p in places)
            {
                Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, 60, 60), new Vector2(30, 30), p.X % 90, Raylib_cs.Color.White);
            }

            foreach (var t in texts)
            {
                font.Draw(t.Text!, new Vector2(t.Position.X, Height - t.Position.Y), t.FontSize, 0.5f, 0, Raylib_cs.Color.White);
            }

            Raylib.EndDrawing();
        });

        Raylib.UnloadTexture(texture);
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        var ratio = glint.Median / bare.Median;
        return
        [
            new BenchResult(
                Name,
                figure,
                string.Create(CultureInfo.InvariantCulture, $"median {glint.Median:0.00} ms against the bare loop's {bare.Median:0.00} ms ({ratio:0.00} x); {sprites} sprites, {texts.Count} texts, window {actual.Item1}x{actual.Item2}, {Rlgl.GetVersion()}"),
                budget,
                ratio <= Budget,
                new Dictionary<string, double>
                {
                    ["glintMedianMs"] = glint.Median,
                    ["glintP99Ms"] = glint.P99,
                    ["bareMedianMs"] = bare.Median,
                    ["bareP99Ms"] = bare.P99,
                    ["ratio"] = ratio,
                    ["sprites"] = sprites,
                    ["texts"] = texts.Count,
                }),
        ];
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
}
