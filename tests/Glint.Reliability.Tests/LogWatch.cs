using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Reliability.Tests;

/// <summary>
/// Watches the log as it is written: every error that is not one of the texts a test expects, and
/// every saved record that breaks the record's rules, is kept with the frame it came in.
/// </summary>
internal sealed class LogWatch : ILogSink, IDisposable
{
    private const string SavedPrefix = "PlayerDataSaved:";

    private readonly List<string> problems = [];
    private readonly List<string> expectedErrors = [];

    /// <param name="expected">Texts of errors that are the game's own answer to what the test set up.</param>
    public LogWatch(params string[] expected)
    {
        expectedErrors.AddRange(expected);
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
                problems.Add($"frame {Frame}: saved record: {problem}: {LastSaved}");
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

        problems.Add($"frame {Frame}: error: {message}");
    }

    public void Dispose() => Log.Detach(this);

    private static long Frame => Engine.HasCurrent ? Engine.Current.FrameCount : 0;
}
