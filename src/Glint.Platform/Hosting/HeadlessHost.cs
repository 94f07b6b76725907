using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;

namespace Glint.Platform.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>The data folder; a fresh temporary folder (removed on dispose) when null.</summary>
    public string? DataDirectory { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1440;

    public double FrameTime { get; init; } = 1.0 / 60.0;

    public string SystemLanguage { get; init; } = "English";

    /// <summary>The resources folder; the one beside the executable when null.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>Writes into the data folder before the platform's modules read it (settings files, for instance).</summary>
    public Action<string>? PrepareData { get; init; }
}

/// <summary>
/// Runs the real game without a window: a manual clock, a recording of what would be drawn, and
/// injected input. Tests, the benchmark harness and the level tools drive the game through it.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDirectory;

    public HeadlessHost(Action<Engine>? configure = null, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Log = new LogCapture();
        Clock = new ManualClock { FrameTime = options.FrameTime };
        Engine = new Engine(Clock);
        ownsDataDirectory = options.DataDirectory is null;
        DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "glint-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        options.PrepareData?.Invoke(DataDirectory);
        Engine.Device.DataPath = DataDirectory;
        Engine.Device.SystemLanguage = options.SystemLanguage;
        Engine.Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Recorder = new RecordingRenderBackend();
        PlatformSetup.Install(Engine, Recorder, options.ResourcesRoot);
        InitializeModules();
        configure?.Invoke(Engine);
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    public LogCapture Log { get; }

    public string DataDirectory { get; }

    /// <summary>Keeps what the last frame drew.</summary>
    public RecordingRenderBackend Recorder { get; }

    public DrawList? LastFrame => Recorder.LastFrame;

    public ResourceCatalogue Resources => Engine.GetModule<ResourceCatalogue>()!;

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time => Engine.Time;

    /// <summary>Loads the first scene, as the platform does when the application starts.</summary>
    public HeadlessHost Start(string firstScene)
    {
        Engine.MakeCurrent();
        Engine.LoadSceneNow(firstScene);
        return this;
    }

    public void Step(int frames = 1)
    {
        Engine.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Engine.UnscaledTime + seconds - 1e-9;
        while (Engine.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; fails with a clear message past the limit.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds = 10, string? what = null)
    {
        var end = Engine.UnscaledTime + limitSeconds;
        while (!condition())
        {
            if (Engine.UnscaledTime >= end)
            {
                throw new TimeoutException($"Waited {limitSeconds:0.##} s of game time for {what ?? "a condition"} (frame {Engine.FrameCount}, scene {Engine.ActiveScene.Name}).");
            }

            Step();
        }
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Shutdown();
        DisposeModules();
        Log.Dispose();
        if (ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>The input and drawing parts of the host add their modules here.</summary>
    partial void InitializeModules();

    partial void DisposeModules();
}
