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

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    /// <summary>Writes the line piece by piece into the stream's own buffer, so no line string is made.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Span<char> room = stackalloc char[LogText.MaxRestChars];
        var rest = LogText.Rest(message.Length, LogText.MaxMessageChars, room);
        if (level == LogLevel.Info)
        {
            outBroken = outBroken || !TryWriteLine(Console.Out, level, LogText.Head(message), rest);
        }
        else
        {
            errorBroken = errorBroken || !TryWriteLine(Console.Error, level, LogText.Head(message), rest);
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

    private static bool TryWriteLine(TextWriter writer, LogLevel level, ReadOnlySpan<char> head, ReadOnlySpan<char> rest)
    {
        try
        {
            writer.Write('[');
            writer.Write(Label(level));
            writer.Write("] ");
            writer.Write(head);
            writer.WriteLine(rest);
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
