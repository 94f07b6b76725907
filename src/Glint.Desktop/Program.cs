using Raylib_cs;

namespace Glint.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before any file is opened, so that no file can take the place of a closed console stream.
        StandardStreams.EnsureOpen();
        StartupTimeline.Begin();
        var headless = args.Contains("--headless");
        if (!headless)
        {
            // First of all, so the worker has the longest start.
            HeapWarmup.Start();
        }

        // Before any worker touches raylib: its file and image notes would go to the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Rasterising the font takes longer than opening the window, so it starts before anything
        // else; a headless run draws no text.
        var font = headless ? null : FontAtlasJob.Start();
        return CommandLine.Run(args, options => GameLauncher.Run(options, font));
    }
}
