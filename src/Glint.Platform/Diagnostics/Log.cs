namespace Glint.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The platform log. Messages go to every attached sink; the console and the data-folder file are
/// attached by the hosts, and tests read a <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly object Gate = new();

    /// <summary>When false nothing is written anywhere. The game never turns it off.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning formatted into a buffer of the caller's: no string is made for the console or the file.</summary>
    public static void Warning(ReadOnlySpan<char> message) => Write(LogLevel.Warning, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }

        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                sink.Write(level, message);
            }
        }
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (!Enabled)
        {
            return;
        }

        // Every sink gets at most an excerpt; only a message that long is made a string for it.
        if (message.Length > LogText.MaxMessageChars)
        {
            Write(level, LogText.Excerpt(message.ToString()));
            return;
        }

        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                sink.Write(level, message);
            }
        }
    }

    public static void Attach(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void Detach(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }
}

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A message that is not a string of its own; sinks that can write it as it is do so.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}

/// <summary>
/// Keeps every message in memory while attached; disposing detaches it. A message given as
/// characters is copied into a kept buffer and made a string when read, so a frame that logs
/// allocates nothing here once the buffers have grown (<see cref="Clear"/> keeps them).
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<Kept> entries = [];
    private char[] chars = new char[16 * 1024];
    private int used;

    public LogCapture() => Log.Attach(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                var all = new LogEntry[entries.Count];
                for (var i = 0; i < all.Length; i++)
                {
                    var entry = entries[i];
                    if (entry.Text is null)
                    {
                        entry = entry with { Text = new string(chars, entry.Start, entry.Length) };
                        entries[i] = entry;
                    }

                    all[i] = new LogEntry(entry.Level, entry.Text);
                }

                return all;
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public int Count(LogLevel level, string message) =>
        Entries.Count(e => e.Level == level && e.Message == message);

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
            used = 0;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add(new Kept(level, 0, 0, message));
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (entries)
        {
            if (chars.Length - used < message.Length)
            {
                Array.Resize(ref chars, Math.Max(chars.Length * 2, used + message.Length));
            }

            message.CopyTo(chars.AsSpan(used));
            entries.Add(new Kept(level, used, message.Length, null));
            used += message.Length;
        }
    }

    public void Dispose() => Log.Detach(this);

    /// <summary>A message: its string, or where its characters sit in the buffer until it is read.</summary>
    private readonly record struct Kept(LogLevel Level, int Start, int Length, string? Text);
}
