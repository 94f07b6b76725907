namespace Glint.Platform.Diagnostics;

/// <summary>
/// Info to standard output, warnings and errors to standard error. A stream that fails (a full
/// disk, a closed pipe, a closed descriptor) is given up for the rest of the run: the log must
/// never be the reason the game stops.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private bool outBroken;
    private bool errorBroken;

    public void Write(LogLevel level, string message)
    {
        var line = $"[{Label(level)}] {LogText.Excerpt(message)}";
        if (level == LogLevel.Info)
        {
            outBroken = outBroken || !TryWriteLine(Console.Out, line);
        }
        else
        {
            errorBroken = errorBroken || !TryWriteLine(Console.Error, line);
        }
    }

    /// <summary>Writes a line and flushes it; false when the stream refused it.</summary>
    public static bool TryWriteLine(TextWriter writer, string line)
    {
        ArgumentNullException.ThrowIfNull(writer);
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            return true;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
