using Glint.Platform.Diagnostics;

namespace Glint.Reliability.Tests;

/// <summary>
/// Watches the log as it is written: every error that is not one of the texts a test expects, and
/// every saved record that breaks the record's rules, is kept with the frame it came in.
/// </summary>
internal sealed class LogWatch : ILogSink, IDisposable
{
    private const string SavedPrefix = "PlayerDataSaved:";

    private readonly Func<long> frame;
    private readonly List<string> problems = [];
    private readonly List<string> expectedErrors = [];

    public LogWatch(Func<long> frame)
    {
        this.frame = frame;
        Log.Attach(this);
    }

    public int Saves { get; private set; }

    public int Errors { get; private set; }

    public int ExpectedErrorCount { get; private set; }

    /// <summary>The unexpected errors and broken records seen so far.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The last record text saved.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Errors containing this text are the game's own answer to a fault the test made.</summary>
    public void Expect(string fragment) => expectedErrors.Add(fragment);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning && message.StartsWith(SavedPrefix, StringComparison.Ordinal))
        {
            Saves++;
            LastSaved = message[SavedPrefix.Length..];
            foreach (var problem in RecordInvariants.Problems(LastSaved))
            {
                problems.Add($"frame {frame()}: saved record: {problem}: {LastSaved}");
            }
        }

        if (level != LogLevel.Error)
        {
            return;
        }

        Errors++;
        if (expectedErrors.Exists(e => message.Contains(e, StringComparison.Ordinal)))
        {
            ExpectedErrorCount++;
            return;
        }

        problems.Add($"frame {frame()}: error: {message}");
    }

    public void Dispose() => Log.Detach(this);
}
