/*
 * Runs the built game from shell scripts with a broken console or an unusable display. The scripts
 * reach the program as $GLINT and the test's own data folder as $D, and the results are read from
 * the output, the exit code and the files left in that folder. Console failures must still end in
 * exit 0 with a saved player, while display failures must end in exit 2 with a single line of
 * explanation.
 */
namespace Glint.Desktop.Tests.Hardening;

/// <summary>The game run where its console or its display fails: it goes on, or says what is missing, never crashes.</summary>
public sealed class ConsoleAndDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every redirection starts with its own folder.
    /// </summary>
    private readonly DataDir data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// /dev/full opens normally but fails each write as if the disk were full, while &gt;&amp;-
    /// starts the game with that descriptor closed.
    /// </summary>
    public static TheoryData<string> Redirections => [">/dev/full", "2>/dev/full", ">/dev/full 2>/dev/full", ">&-", "2>&-", ">&- 2>&-"];

    [Theory]
    [MemberData(nameof(Redirections))]
    public void A_failing_or_closed_console_does_not_stop_a_headless_run(string redirection)
    {
        // The redirection covers the game alone, so echo can still report its exit code. The
        // script's own code is that of echo, which is why the game's has to be read from the text.
        var (code, output) = Shell.Run($"$GLINT --headless --frames 30 --data-dir $D {redirection}; echo exit=$?", data.Path);

        Assert.True(output.Contains("exit=0", StringComparison.Ordinal), $"{redirection}: {output}");
        Assert.Equal(0, code);
        AssertNoLogLinesInDataFiles();
    }

    [DisplayTheory]
    [MemberData(nameof(Redirections))]
    public void A_failing_or_closed_console_does_not_stop_the_windowed_game(string redirection)
    {
        var (_, output) = Shell.RunWithDisplay($"$GLINT --frames 30 --mute --data-dir $D {redirection}; echo exit=$?", data.Path);

        Assert.True(output.Contains("exit=0", StringComparison.Ordinal), $"{redirection}: {output}");
        AssertNoLogLinesInDataFiles();
        // The log file must record the normal close even when the console could not show it.
        Assert.Contains("Glint closed.", data.Read("glint.log"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first script removes both display variables, and the second names a display number where
    /// no server is expected to listen.
    /// </summary>
    [Theory]
    [InlineData("DISPLAY is not set", "env -u DISPLAY -u WAYLAND_DISPLAY $GLINT --frames 5 --data-dir $D")]
    [InlineData("cannot be reached", "DISPLAY=:4242 $GLINT --frames 5 --data-dir $D")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2(string reason, string script)
    {
        var (code, output) = Shell.Run(script, data.Path);

        Assert.True(code == 2, $"exit {code}: {output}");
        // Assert.Single fails on a second non-empty line, so a stack trace after the message would
        // be caught.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("The window could not be opened", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_display_without_OpenGL_is_named_in_one_line_and_exit_code_2()
    {
        // The game's own exit code, not xvfb-run's (which can be its own: a temporary folder it could not clean up).
        var (_, output) = Shell.RunWithDisplay("$GLINT --frames 5 --data-dir $D >$D/out.txt 2>&1; echo exit=$? >$D/code", data.Path, serverArguments: "-screen 0 1280x1024x24 -extension GLX");
        // If the script never got as far as writing the code file, this text takes its place and
        // the failed assert below shows the reason.
        output += File.Exists(data.File("code")) ? data.Read("code") : "(the game did not run)";

        Assert.Contains("exit=2", output, StringComparison.Ordinal);
        var line = Assert.Single(data.Read("out.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("has no OpenGL (GLX)", line, StringComparison.Ordinal);
    }

    /// <summary>With a console stream closed, a file opened later could take its descriptor and collect the console's lines.</summary>
    private void AssertNoLogLinesInDataFiles()
    {
        // Files that a run did not leave behind are skipped.
        foreach (var file in new[] { "preferences.json", "services.json", "glint.lock" })
        {
            if (File.Exists(data.File(file)))
            {
                Assert.DoesNotContain("[info]", data.Read(file), StringComparison.Ordinal);
                Assert.DoesNotContain("[warn]", data.Read(file), StringComparison.Ordinal);
            }
        }

        // A new player's record in the store shows that saving worked despite the broken console.
        Assert.Contains("\"nowStageId\":1", data.Stored("PlayerData"), StringComparison.Ordinal);
    }
}
