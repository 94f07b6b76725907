using System.Diagnostics;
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
/// The windowed game: a resizable portrait window titled "Glint", the real clock, and the frame
/// loop. Frames come at the display rate (or the game's target rate); physics keeps its fixed step
/// inside the engine. F11 toggles fullscreen; closing the window or SIGTERM ends the run cleanly.
/// </summary>
public static class DesktopApp
{
    public const string Title = "Glint";

    /// <summary>Share of the monitor's height a fitted window takes, leaving room for panels.</summary>
    private const float MonitorShare = 0.9f;

    /// <summary>
    /// Frames drawn before the frame cap applies: raylib sleeps out the cap after the buffer swap,
    /// which only holds back the next frame, and the start-up frames (the first scene, then the
    /// Title) are the ones a player is waiting for.
    /// </summary>
    private const int UncappedStartFrames = 2;

    public static int Run(DesktopOptions options, FontAtlasJob? font = null)
    {
        var data = DataFolder.Resolve(options.DataDirectory);
        using var log = DesktopLog.Attach(data);
        JitProfile.Start(data);
        using var prefetch = TexturePrefetch.Start(data, ResourceCatalogue.DefaultRoot);
        using var signals = QuitSignals.Register();
        return RunWindow(options, font ?? FontAtlasJob.Start(), prefetch, data, signals.ShouldQuit);
    }

    private static int RunWindow(DesktopOptions options, FontAtlasJob fontJob, TexturePrefetch prefetch, string data, Func<bool> quitRequested)
    {
        StartupTimeline.Mark("command line and log");
        Log.Info($"Opening the window ({SinceStart():0} ms after process start)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow);
        var remembered = options.Window ?? WindowSizeStore.Load(data);
        var (startW, startH) = StartSize(remembered, options.ScreenSize);
        Raylib.InitWindow(startW, startH, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is a display with OpenGL available?).");
            return CommandLine.UsageError;
        }

        WindowIcon.Apply(ResourceCatalogue.DefaultRoot);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopOptions.MinWindowSide, DesktopOptions.MinWindowSide);
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = FitWindow(remembered, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(w, h);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        StartupTimeline.Mark("window");
        using var font = GlintFont.Load(fontJob);
        StartupTimeline.Mark("font upload");
        Log.Info($"Glint started: window {w}x{h}, font {font.Description}, data folder {data} ({SinceStart():0} ms after process start)");
        var audio = RaylibAudioBackend.Create(options.Mute);
        using var renderer = new RaylibRenderBackend(font) { Prefetch = prefetch };
        renderer.FirstFramePresented += () =>
            Log.Info($"First frame presented {SinceStart():0} ms after process start.");

        StartupTimeline.Mark("audio and renderer");
        var input = new RaylibInput();
        var engine = new Engine(new RealClock());
        engine.Device.DataPath = data;
        engine.Device.SystemLanguage = SystemLanguage.Detect();
        engine.Screen.SetSize(WindowPixels.Width, WindowPixels.Height);
        PlatformSetup.Install(engine, renderer, null, new PlatformBackends
        {
            Audio = audio,
            ScreenCapture = renderer,
            UrlLauncher = new SystemUrlLauncher(),
            Launch = new LaunchSettings(options.Ads is { } ads ? AdsModeNames.NameOf(ads) : null),
        });
        StartupTimeline.Mark("engine and platform modules");
        OutsideServices.Of(engine).Clipboard = new RaylibClipboard();
        engine.GetModule<InputModule>()!.Source = input;
        engine.GetModule<UiModule>()!.TextMeasurer = new FontTextMeasurer(font);
        StartupTimeline.Mark("launch settings, clipboard, input and text measure");
        var first = GameEntry.Configure(engine, options.Demo, input);
        StartupTimeline.Mark("scene registration");
        engine.LoadSceneNow(first);
        StartupTimeline.Mark("first scene built");

        var pacing = new FramePacing();
        var cursor = new RaylibCursor();
        var windowed = (w, h);
        var titleShown = false;
        var frameTimes = options.FrameTimesFile is { } timesFile ? new FrameTimeLog(timesFile) : null;
        while (!Raylib.WindowShouldClose() && !quitRequested() && !engine.IsQuitRequested)
        {
            frameTimes?.FrameStarting(engine.ActiveScene.Name);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            engine.Screen.SetSize(WindowPixels.Width, WindowPixels.Height);
            if (engine.FrameCount >= UncappedStartFrames)
            {
                pacing.Apply(engine.Device);
            }

            input.Poll();
            engine.Frame();
            cursor.Apply(engine.GetModule<InputModule>()!.Cursor);
            if (engine.FrameCount <= 2)
            {
                StartupTimeline.Mark(engine.FrameCount == 1 ? "first frame" : "second frame");
            }

            if (!titleShown && engine.ActiveScene.Name == "Title")
            {
                // The first screen a player sees; the start-up benchmark times the launch to here.
                titleShown = true;
                Log.Info($"First Title frame presented {SinceStart():0} ms after process start.");
                prefetch.Save();
                renderer.WarmUp(ResourceCatalogue.DefaultRoot);
            }

            if (options.Frames is int n && engine.FrameCount >= n)
            {
                break;
            }
        }

        frameTimes?.Save();
        WindowSizeStore.Save(data, windowed.Item1, windowed.Item2);
        prefetch.Save();
        engine.Shutdown();
        audio.Dispose();
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        Log.Info("Glint closed.");
        return 0;
    }

    private static double SinceStart() => StartupTimeline.SinceStart();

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

    /// <summary>The remembered size if it fits the monitor, else the largest 3:4 window that does.</summary>
    public static (int Width, int Height) FitWindow((int Width, int Height)? remembered, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return remembered ?? (600, 800);
        }

        if (remembered is { } r && r.Width <= monitorWidth && r.Height <= monitorHeight)
        {
            return r;
        }

        var h = (int)(monitorHeight * MonitorShare);
        var w = h * 3 / 4;
        if (w > monitorWidth * MonitorShare)
        {
            w = (int)(monitorWidth * MonitorShare);
            h = w * 4 / 3;
        }

        return (Math.Max(w, DesktopOptions.MinWindowSide), Math.Max(h, DesktopOptions.MinWindowSide));
    }
}
