using Raylib_cs;

namespace Glint.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Begin();

        // Before any worker touches raylib: its file and image notes would go to the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Rasterising the font takes longer than opening the window, so it starts before anything
        // else; a headless run draws no text.
        var font = args.Contains("--headless") ? null : FontAtlasJob.Start();
        return CommandLine.Run(args, options => options.Headless ? HeadlessRun.Run(options) : DesktopApp.Run(options, font));
    }
}
