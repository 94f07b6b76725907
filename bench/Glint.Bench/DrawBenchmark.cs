using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glint.Desktop;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Playtest;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// Drawing a full play screen in the desktop build: the hardest stage is played headless until its
/// lasers are in flight, and that frame's draw list (board, mirrors, trails, effects, play screen UI)
/// is drawn by the desktop's raylib backend into a 1080 × 1440 window, frame after frame, unpaced.
/// In the same window a bare raylib loop then draws the same quads (window rectangles, textures,
/// colours, counts, order) and the same texts, mapped beforehand and sent straight through rlgl. Needs a display large enough for the window (xvfb-run -a -s "-screen 0 1200x1500x24").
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

        var (id, board) = BenchGame.HardestStage();
        using var game = new GameSession().AtTitle(2);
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

        // The bare loop draws the very quads of the draw list (same window rectangles, textures,
        // colours, order and counts) and its texts, straight through rlgl with everything mapped
        // beforehand: what raylib itself costs for this picture, with none of the backend's work.
        var bareTextures = new RaylibTextureCache();
        var runs = BareRuns(list, camera, bareTextures);
        var bareTexts = BareTexts(texts, camera);
        var bare = Time(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            Rlgl.DisableBackfaceCulling();
            foreach (var run in runs)
            {
                Rlgl.SetTexture(run.Texture);
                Rlgl.CheckRenderBatchLimit(run.Corners.Length);
                Rlgl.Begin(DrawMode.Quads);
                foreach (var v in run.Corners)
                {
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex2f(v.Window.X, v.Window.Y);
                }

                Rlgl.End();
                Rlgl.SetTexture(0);
            }

            foreach (var (text, at, size, align, rotation) in bareTexts)
            {
                font.Draw(text, at, size, align, rotation, Raylib_cs.Color.White);
            }

            Raylib.EndDrawing();
        });

        bareTextures.Dispose();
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

    private readonly record struct BareCorner(Vector2 Window, Vector2 Uv, Raylib_cs.Color Color);

    private readonly record struct BareRun(uint Texture, BareCorner[] Corners);

    /// <summary>Maps world (through the camera) or screen points to window pixels, y down, as the backend does.</summary>
    private static Func<Vector2, Vector2> MapFor(DrawSpace space, Camera? camera)
    {
        if (space == DrawSpace.Screen || EngineObject.IsNull(camera))
        {
            return p => new Vector2(p.X, Height - p.Y);
        }

        var r = camera.WorldRect;
        var vr = camera.ViewportRect;
        var vp = new Glint.Platform.Rect(vr.X * Width, vr.Y * Height, vr.Width * Width, vr.Height * Height);
        var scale = new Vector2(vp.Width / r.Width, vp.Height / r.Height);
        var origin = new Vector2(vp.X - (r.X * scale.X), vp.Y - (r.Y * scale.Y));
        return p => new Vector2(origin.X + (p.X * scale.X), Height - (origin.Y + (p.Y * scale.Y)));
    }

    private static List<BareRun> BareRuns(DrawList list, Camera? camera, RaylibTextureCache textures)
    {
        var runs = new List<BareRun>();
        var vertices = list.Vertices;
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind != DrawKind.Triangles)
            {
                continue;
            }

            var map = MapFor(cmd.Space, camera);
            var id = cmd.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(cmd.Texture, 0);
            var corners = new List<BareCorner>();
            for (var i = cmd.Start; i + 2 < cmd.Start + cmd.Count; i += 3)
            {
                // Two triangles sharing a diagonal are one quad of four corners; a lone one repeats its last corner.
                var quad = i + 5 < cmd.Start + cmd.Count && vertices[i + 3].Position == vertices[i].Position && vertices[i + 4].Position == vertices[i + 2].Position;
                int[] order = quad ? [i, i + 1, i + 2, i + 5] : [i, i + 1, i + 2, i + 2];
                foreach (var k in order)
                {
                    var c = vertices[k].Color.ToColor32();
                    corners.Add(new BareCorner(map(vertices[k].Position), vertices[k].Uv, new Raylib_cs.Color(c.R, c.G, c.B, c.A)));
                }

                if (quad)
                {
                    i += 3;
                }
            }

            runs.Add(new BareRun(id, [.. corners]));
        }

        return runs;
    }

    private static List<(string Text, Vector2 At, float Size, float Align, float Rotation)> BareTexts(List<DrawCommand> texts, Camera? camera)
    {
        var result = new List<(string, Vector2, float, float, float)>();
        foreach (var t in texts)
        {
            var map = MapFor(t.Space, camera);
            var unit = (map(Vector2.UnitY) - map(Vector2.Zero)).Length();
            var align = t.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => 1f,
                _ => 0.5f,
            };
            result.Add((t.Text!, map(t.Position), t.FontSize * unit, align, t.Rotation));
        }

        return result;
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
