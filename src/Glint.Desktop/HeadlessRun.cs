/*
 * Attaches the log, builds a host around the configured game, steps it, and prints one line of
 * counts before both are disposed.
 */
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;

namespace Glint.Desktop;

/// <summary>Runs the real game without a window for a number of frames (benchmarks, smoke tests).</summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions options)
    {
        var data = DataFolder.Resolve(options.DataDirectory);
        // Declared before the host, so it is disposed after it and stays attached while the host
        // closes.
        using var log = DesktopLog.Attach(data);
        var (width, height) = options.Window ?? (1080, 1440);
        string first = string.Empty;
        using var host = new HeadlessHost(
            engine => first = GameEntry.Configure(engine),
            new HeadlessOptions { DataDirectory = data, ScreenWidth = width, ScreenHeight = height, SystemLanguage = SystemLanguage.Detect() });
        // The callback must have set this during construction: the argument is read before Start
        // runs, so a later call would pass the empty string.
        host.Start(first);
        host.Step(options.Frames ?? 1);
        var list = host.LastFrame;
        ConsoleLogSink.TryWriteLine(Console.Out, $"headless: {host.Engine.FrameCount} frames of scene {host.Engine.ActiveScene.Name}, {host.Engine.CountObjects()} objects, last frame {list?.CommandCount ?? 0} draw commands and {list?.VertexCount ?? 0} vertices");
        return 0;
    }
}
