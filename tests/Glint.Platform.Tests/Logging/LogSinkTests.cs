/*
 * Checks the file and console log sinks and the shortening of long messages. Each test works in
 * its own temporary folder, which is removed on dispose. Sinks are closed before their files are
 * read, so what is checked is what a finished run leaves on disk. Tests that touch process-wide
 * state, such as the attached sinks and the console streams, undo it in a finally block so that a
 * failure doesn't spill into other tests.
 */
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;
using Glint.Platform.Tests.Storage;

namespace Glint.Platform.Tests.Logging;

/// <summary>The log file is kept across runs and bounded; the console may fail without taking the game with it.</summary>
public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LogFile => folder.File("glint.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_run_appends_to_the_log_of_the_runs_before()
    {
        foreach (var run in new[] { "first", "second" })
        {
            // The sink is disposed at the end of each pass, so the second one opens a file that an
            // earlier run has already closed.
            using var sink = new FileLogSink(LogFile);
            sink.Write(LogLevel.Info, run + " run");
        }

        Assert.Equal(["[info] first run", "[info] second run"], File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_full_log_is_rotated_and_only_a_few_old_files_are_kept()
    {
        // Each line takes at least 57 bytes: 7 for the level prefix, 9 for the number, 40 for the
        // filler and the line break. The 400 lines come to over 22,000 bytes, far more than four
        // files of 1000 can hold, so old files must be dropped along the way.
        const int Limit = 1000;
        using (var sink = new FileLogSink(LogFile, Limit))
        {
            for (var line = 0; line < 400; line++)
            {
                sink.Write(LogLevel.Warning, $"line {line:000} " + new string('x', 40));
            }
        }

        var files = Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts the current log first, because its name is the start of the others,
        // followed by old files 1 to 3. A fourth old file or a stray temporary one would break the
        // equality.
        Assert.Equal([LogFile, FileLogSink.OldFile(LogFile, 1), FileLogSink.OldFile(LogFile, 2), FileLogSink.OldFile(LogFile, 3)], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, Limit));
        // Rotation drops the oldest lines, so the last one written must be at the end of the
        // current log.
        Assert.EndsWith("line 399 " + new string('x', 40), File.ReadAllLines(LogFile)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_in_the_logs_place_is_rotated_away_and_never_written_through()
    {
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(LogFile, victim);

        using (var sink = new FileLogSink(LogFile))
        {
            sink.Write(LogLevel.Info, "hello");
        }

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, DataFile.KindOf(LogFile));
        // The link itself was renamed to the first old file, not followed, which left the name
        // free for a new regular file.
        Assert.Equal(FileKind.SymbolicLink, DataFile.KindOf(FileLogSink.OldFile(LogFile, 1)));
        Assert.Equal(["[info] hello"], File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_long_message_is_written_as_a_bounded_excerpt()
    {
        using (var sink = new FileLogSink(LogFile))
        {
            sink.Write(LogLevel.Warning, "PlayerDataLoaded:" + new string('x', 3_000_000));
        }

        var line = Assert.Single(File.ReadAllLines(LogFile));
        // The 100 extra characters leave room for the level prefix and the note about the full
        // length. That note counts the 17 characters of "PlayerDataLoaded:" plus 3,000,000, giving
        // 3000017.
        Assert.InRange(line.Length, LogText.MaxMessageChars, LogText.MaxMessageChars + 100);
        Assert.EndsWith("(3000017 characters in all)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_message_given_as_characters_is_written_like_a_string_and_allocates_nothing_once_warm()
    {
        var message = "PlayerDataSaved:{\"name\":\"日本\"}".ToCharArray();
        using var capture = new LogCapture();
        using (var sink = new FileLogSink(LogFile))
        {
            Log.Attach(sink);
            try
            {
                // The first call is the warm-up and may allocate. Only the second, identical call
                // is measured, and the counter covers just this thread.
                Log.Warning(message.AsSpan());
                var before = GC.GetAllocatedBytesForCurrentThread();
                Log.Warning(message.AsSpan());
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            finally
            {
                Log.Detach(sink);
            }

            sink.Write(LogLevel.Warning, new string(message));
        }

        // The file has three lines, two through the log and one written straight to the sink,
        // while the capture has only the two that went through the log. Equal lines show that
        // characters and strings are encoded alike, Japanese text included.
        Assert.Equal(Enumerable.Repeat("[warn] " + new string(message), 3), File.ReadAllLines(LogFile));
        Assert.Equal([new string(message), new string(message)], capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_console_that_refuses_every_write_is_given_up_without_an_exception()
    {
        // The console streams belong to the whole process, so they are kept here and put back even
        // when a write throws.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var broken = new BrokenWriter();
        try
        {
            Console.SetOut(broken);
            Console.SetError(broken);
            // The sink is made after the streams are swapped, so its writes meet the broken
            // writer. Six writes follow, three for each stream.
            var sink = new ConsoleLogSink();
            for (var i = 0; i < 3; i++)
            {
                sink.Write(LogLevel.Info, "info");
                sink.Write(LogLevel.Error, "error");
            }
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        // One attempt per stream, then the stream is left alone.
        Assert.Equal(2, broken.Attempts);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    public void An_excerpt_keeps_the_start_and_says_how_long_the_text_was(int length, int max)
    {
        var text = new string('a', length);

        var excerpt = LogText.Excerpt(text, max);

        // A text of exactly the limit is left whole: 10 of 10 comes back unchanged, while 11 of 10
        // becomes ten letters and "… (11 characters in all)".
        Assert.Equal(length <= max ? text : new string('a', max) + $"… ({length} characters in all)", excerpt);
    }

    /// <summary>A stream on a full disk: every way of writing to it fails.</summary>
    private sealed class BrokenWriter : StringWriter
    {
        public int Attempts { get; private set; }

        public override void Write(char value) => Refuse();

        public override void Write(string? value) => Refuse();

        public override void Write(ReadOnlySpan<char> buffer) => Refuse();

        public override void WriteLine(string? value) => Refuse();

        public override void WriteLine(ReadOnlySpan<char> buffer) => Refuse();

        private void Refuse()
        {
            // Counting comes before the throw, so a refused write still counts as an attempt.
            Attempts++;
            throw new IOException("No space left on device");
        }
    }
}
