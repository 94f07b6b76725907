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
/// The windowed game's process: the data folder, the log sinks and the stop signals around a
/// <see cref="DesktopHost"/>, which holds the resizable portrait window titled "Glint", the real
/// clock and the frame loop. F11 toggles fullscreen; closing the window or a signal ends the run cleanly.
/// </summary>
public static class DesktopApp
{
    public const string Title = "Glint";

    /// <summary>Share of the monitor's height a fitted window takes, leaving room for panels.</summary>
    private const float MonitorShare = 0.9f;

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
        using var host = DesktopHost.Open(options, fontJob, prefetch, data);
        if (host is null)
        {
            return CommandLine.UsageError;
        }

        host.Run(quitRequested);
        return 0;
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
