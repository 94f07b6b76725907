using System.Diagnostics;
using System.Numerics;
using Glint.Desktop;
using Glint.Desktop.Demo;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// Frame cost of a scene with 500 sprites and 2,000 live particles: the whole engine frame with
/// the recording backend (building the draw list, simulating the effects, allocations per frame),
/// then, when a display is available, the same frame drawn by the raylib backend with no frame cap.
/// </summary>
public static class DrawBenchmark
{
    public const int Sprites = 500;
    public const int Particles = 2000;
    private const int Warmup = 240;
    private const int Measured = 600;

    public static int Run()
    {
        Console.WriteLine($"draw: {Sprites} sprites, {Particles} particles, {Measured} frames after {Warmup} warm-up frames");
        using (var host = new HeadlessHost())
        {
            host.Engine.RegisterScene("Bench", Build);
            host.Start("Bench");
            var (stats, bytes) = Measure(host.Engine);
            Console.WriteLine($"draw/recording: {stats}; {bytes / (double)Measured:0.#} bytes allocated per frame; {host.LastFrame!.VertexCount} vertices, {host.LastFrame.CommandCount} commands");
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("draw/raylib: skipped (no DISPLAY; run under xvfb-run for the window figures)");
            return 0;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(600, 800, "Glint bench");
        Raylib.SetTargetFPS(0);
        var font = GlintFont.Load();
        var renderer = new RaylibRenderBackend(font);
        var engine = new Engine(new ManualClock());
        engine.Screen.SetSize(600, 800);
        PlatformSetup.Install(engine, renderer);
        engine.RegisterScene("Bench", Build);
        engine.LoadSceneNow("Bench");
        var (windowStats, windowBytes) = Measure(engine);
        Console.WriteLine($"draw/raylib (renderer: {Rlgl.GetVersion()}): {windowStats}; {windowBytes / (double)Measured:0.#} bytes allocated per frame");
        engine.Shutdown();

        // GPU resources go before the window that owns their context.
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static (FrameStats Stats, long Bytes) Measure(Engine engine)
    {
        for (var i = 0; i < Warmup; i++)
        {
            engine.Frame();
        }

        var live = engine.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount);
        if (live < Particles)
        {
            throw new InvalidOperationException($"only {live} particles alive after warm-up");
        }

        var samples = new double[Measured];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return (FrameStats.Of(samples), GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => c.OrthographicSize = DemoScene.CameraSize);
        var random = new Random(1);
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("Sprite");
            o.Transform.Position = new Vector3((random.NextSingle() * 18) - 9, (random.NextSingle() * 24) - 12, random.NextSingle());
            o.Transform.LocalRotation = Glint.Platform.Angles.AboutZ(random.NextSingle() * 360);
            o.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = i % 2 == 0 ? DemoArt.Disc : DemoArt.Ring;
                s.Color = new Glint.Platform.Color(random.NextSingle(), random.NextSingle(), 1, 1);
                s.SortingOrder = i % 3;
            });
        }

        // Four effects of 500 particles each, kept full: long lives, a rate that refills at once.
        for (var i = 0; i < 4; i++)
        {
            var effect = new SceneObject("Effect");
            effect.Transform.Position = new Vector3((i * 5) - 7.5f, 0, -1);
            effect.AddComponent<ParticleSystem>(p => p.Settings = new ParticleSettings
            {
                MaxParticles = Particles / 4,
                RateOverTime = 2000,
                StartLifetime = 1000,
                StartSpeed = new ParticleRange(0.01f, 0.1f),
                Shape = ParticleShape.Circle,
                Radius = 3,
                StartSize = new ParticleRange(0.2f, 0.4f),
                ColorOverLifetime = ParticleGradient.FadeOut,
                SimulationSpace = ParticleSimulationSpace.World,
            });
        }
    }
}
