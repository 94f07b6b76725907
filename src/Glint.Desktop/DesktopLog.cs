using Glint.Platform.Diagnostics;

namespace Glint.Desktop;

/// <summary>The log of a run, windowed or headless: the console and "glint.log" in the data folder, attached until disposed.</summary>
public sealed class DesktopLog : IDisposable
{
    public const string FileName = "glint.log";

    private readonly ConsoleLogSink console = new();
    private readonly FileLogSink file;

    private DesktopLog(string dataFolder)
    {
        file = new FileLogSink(Path.Combine(dataFolder, FileName));
        Log.Attach(console);
        Log.Attach(file);
    }

    public static DesktopLog Attach(string dataFolder) => new(dataFolder);

    public void Dispose()
    {
        Log.Detach(console);
        Log.Detach(file);
        file.Dispose();
    }
}
