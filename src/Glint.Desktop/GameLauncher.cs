using Glint.Platform.Diagnostics;

namespace Glint.Desktop;

/// <summary>
/// What every run does before the game itself: takes the data folder for this process (a bad
/// folder or a second copy on it ends the run with a message and exit code 2), looks for a display
/// (none, or one without OpenGL, is the same: one line and exit code 2), then runs the game in a
/// window or headless.
/// </summary>
public static class GameLauncher
{
    public static int Run(DesktopOptions options, FontAtlasJob? font)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var lease = DataFolderLease.Take(options.DataDirectory, out var error);
        if (lease is null)
        {
            ConsoleLogSink.TryWriteLine(Console.Error, $"glint: {error}");
            return CommandLine.UsageError;
        }

        if (lease.LockProblem is { } problem)
        {
            ConsoleLogSink.TryWriteLine(Console.Error, $"glint: {problem}");
        }

        var leased = options with { DataDirectory = lease.Path };
        if (leased.Headless)
        {
            return HeadlessRun.Run(leased);
        }

        var display = DisplayProbe.Probe();
        if (!display.Usable)
        {
            ConsoleLogSink.TryWriteLine(Console.Error, $"glint: {display.Problem}");
            return CommandLine.UsageError;
        }

        var screen = display.ScreenWidth > 0 && display.ScreenHeight > 0 ? (display.ScreenWidth, display.ScreenHeight) : ((int, int)?)null;
        try
        {
            return DesktopApp.Run(leased with { ScreenSize = screen }, font);
        }
        finally
        {
            DisplayProbe.Release();
        }
    }
}
