using Glint.Platform.Audio;
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Input;
using Glint.Platform.Resources;
using Glint.Platform.Services;
using Glint.Platform.UI;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// The windowed game, shaped like the headless host: <see cref="Open"/> makes the window and wires
/// the engine to its backends, <see cref="Run"/> runs frames until the window closes, the game asks
/// to quit or the process is told to stop, and <see cref="Dispose"/> saves what the next start needs
/// and closes the window. Input is polled once per frame, just before the frame.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>
    /// Frames drawn before the frame cap applies: raylib sleeps out the cap after the buffer swap,
    /// which only holds back the next frame, and the start-up frames (the first scene, then the
    /// first screen) are the ones a player is waiting for.
    /// </summary>
    private const int UncappedStartFrames = 2;

    private readonly DesktopOptions options;
    private readonly string data;
    private readonly TexturePrefetch prefetch;
    private readonly GlintFont font;
    private readonly IAudioBackend audio;
    private readonly RaylibRenderBackend renderer;
    private readonly RaylibInput input = new();
    private readonly FramePacing pacing = new();
    private readonly RaylibCursor cursor = new();
    private readonly FrameTimeLog? frameTimes;
    private (int Width, int Height) windowed;
    private bool firstScreenPending;

    private DesktopHost(DesktopOptions options, string data, TexturePrefetch prefetch, GlintFont font, (int Width, int Height) size)
    {
        this.options = options;
        this.data = data;
        this.prefetch = prefetch;
        this.font = font;
        windowed = size;
        StartupTimeline.Mark("font upload");
        Log.Info($"Glint started: window {size.Width}x{size.Height}, font {font.Description}, data folder {data} ({SinceStart():0} ms after process start)");
        audio = RaylibAudioBackend.Create(options.Mute);
        renderer = new RaylibRenderBackend(font) { Prefetch = prefetch };
        renderer.FirstFramePresented += () => Log.Info($"First frame presented {SinceStart():0} ms after process start.");
        StartupTimeline.Mark("audio and renderer");

        Engine = new Engine(new RealClock());
        Engine.Device.DataPath = data;
        Engine.Device.SystemLanguage = SystemLanguage.Detect();
        Engine.Screen.SetSize(WindowPixels.Width, WindowPixels.Height);
        PlatformSetup.Install(Engine, renderer, null, new PlatformBackends
        {
            Audio = audio,
            ScreenCapture = renderer,
            UrlLauncher = new SystemUrlLauncher(),
            Launch = new LaunchSettings(options.Ads is { } ads ? AdsModeNames.NameOf(ads) : null),
        });
        StartupTimeline.Mark("engine and platform modules");
        OutsideServices.Of(Engine).Clipboard = new RaylibClipboard();
        Engine.GetModule<InputModule>()!.Source = input;
        Engine.GetModule<UiModule>()!.TextMeasurer = new FontTextMeasurer(font);
        Engine.BecameInteractive += () => firstScreenPending = true;
        StartupTimeline.Mark("launch settings, clipboard, input and text measure");
        var first = GameEntry.Configure(Engine);

        // The first scene sets up the managers and changes to the Title at the end of its one
        // frame, before it is a screen anyone can use: the first picture in the window is the Title.
        renderer.HoldFirstFrame = () => Engine.ActiveScene.Name == first;
        StartupTimeline.Mark("scene registration");
        Engine.LoadSceneNow(first);
        StartupTimeline.Mark("first scene built");
        frameTimes = options.FrameTimesFile is { } timesFile ? new FrameTimeLog(timesFile) : null;
    }

    public Engine Engine { get; }

    /// <summary>How often the input was polled; once a frame.</summary>
    public long InputPolls { get; private set; }

    /// <summary>Opens the window and starts the game in it; null (with the reason logged) when no window can be opened.</summary>
    public static DesktopHost? Open(DesktopOptions options, FontAtlasJob fontJob, TexturePrefetch prefetch, string data)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(fontJob);
        StartupTimeline.Mark("command line and log");
        Log.Info($"Opening the window ({SinceStart():0} ms after process start)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow);
        var remembered = options.Window ?? WindowSizeStore.Load(data);
        var (startW, startH) = StartSize(remembered, options.ScreenSize);
        Raylib.InitWindow(startW, startH, DesktopApp.Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is a display with OpenGL available?).");
            return null;
        }

        WindowIcon.Apply(ResourceCatalogue.DefaultRoot);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopOptions.MinWindowSide, DesktopOptions.MinWindowSide);
        var monitor = Raylib.GetCurrentMonitor();
        var size = DesktopApp.FitWindow(remembered, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(size.Width, size.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        StartupTimeline.Mark("window");
        return new DesktopHost(options, data, prefetch, GlintFont.Load(fontJob), size);
    }

    /// <summary>Runs frames until the window closes, the game asks to quit, <paramref name="stopRequested"/> holds or the frame limit is reached.</summary>
    public void Run(Func<bool> stopRequested)
    {
        ArgumentNullException.ThrowIfNull(stopRequested);
        while (!Raylib.WindowShouldClose() && !stopRequested() && !Engine.IsQuitRequested)
        {
            RunFrame();
            if (options.Frames is int n && Engine.FrameCount >= n)
            {
                break;
            }
        }

        Log.Info($"Ran {Engine.FrameCount} frames with {InputPolls} input polls.");
    }

    public void Dispose()
    {
        frameTimes?.Save();
        WindowSizeStore.Save(data, windowed.Width, windowed.Height);
        prefetch.Save();
        Engine.Shutdown();
        audio.Dispose();
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        Log.Info("Glint closed.");
    }

    private static double SinceStart() => StartupTimeline.SinceStart();

    private void RunFrame()
    {
        frameTimes?.FrameStarting(Engine.ActiveScene.Name);
        input.Poll();
        InputPolls++;
        if (input.FullscreenPressed)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Engine.Screen.SetSize(WindowPixels.Width, WindowPixels.Height);
        if (Engine.FrameCount >= UncappedStartFrames)
        {
            pacing.Apply(Engine.Device);
        }

        Engine.Frame();
        cursor.Apply(Engine.GetModule<InputModule>()!.Cursor);
        if (Engine.FrameCount <= 2)
        {
            StartupTimeline.Mark(Engine.FrameCount == 1 ? "first frame" : "second frame");
        }

        if (firstScreenPending)
        {
            // The first screen a player can use; the start-up benchmark times the launch to here.
            firstScreenPending = false;
            Log.Info($"First Title frame presented {SinceStart():0} ms after process start.");
            prefetch.Save();
            renderer.WarmUp(ResourceCatalogue.DefaultRoot);
        }
    }

    /// <summary>
    /// The hidden window's first size: the wanted one, kept within the X screen (which bounds every
    /// monitor) so that an oversized request never reaches the window system; it is fitted to its
    /// monitor once that is known.
    /// </summary>
    private static (int Width, int Height) StartSize((int Width, int Height)? wanted, (int Width, int Height)? screen)
    {
        var (w, h) = wanted ?? (600, 800);
        return screen is { } s && (w > s.Width || h > s.Height) ? (600, 800) : (w, h);
    }
}
