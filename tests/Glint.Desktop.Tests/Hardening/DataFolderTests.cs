/*
 * Prepares a data folder with shell commands or file calls, runs the built game on it without a
 * window, and inspects what is left. A folder that cannot be used, or is already in use, must end
 * in exit 2. A bad entry inside a usable folder must not stop the game: it is moved aside or
 * replaced, and a new player is saved. Each test has its own DataDir, reached as $D in the scripts
 * and through data afterwards.
 */
namespace Glint.Desktop.Tests.Hardening;

/// <summary>
/// The data folder as outside input, against the built game run headless: bad folders, a second
/// copy, hostile entries in the files' places, planted links and a record the game does not know.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly DataDir data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The long name is 300 letters, above the 255 bytes that common Linux file systems allow. In
    /// the last row the parent is a plain file, so no folder can be made below it.
    /// </summary>
    [Theory]
    [InlineData("a file", "touch $D/afile; $GLINT --headless --frames 1 --data-dir $D/afile")]
    [InlineData("a device", "$GLINT --headless --frames 1 --data-dir /dev/null")]
    [InlineData("a name too long", "$GLINT --headless --frames 1 --data-dir $D/$(printf 'x%.0s' $(seq 300))")]
    [InlineData("a folder that cannot be created", "touch $D/afile; $GLINT --headless --frames 1 --data-dir $D/afile/saves")]
    public void A_bad_data_folder_gives_a_message_and_exit_code_2(string what, string script)
    {
        var (code, output) = Shell.Run(script, data.Path);

        Assert.True(code == 2, $"{what}: exit {code}: {output}");
        Assert.Contains("the data folder", output, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the error
        // was reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_the_lock_dies_with_the_first()
    {
        // The first copy runs in the background with far more frames than it will get to play. The
        // loop waits up to 30 seconds (300 times 0.1) for its first save, which shows that it
        // holds the folder before the second copy tries. kill -9 leaves it no chance to clean up,
        // so the third copy can start only if the lock goes away with its process. The wait makes
        // sure that process is gone first.
        const string Script = """
            $GLINT --headless --frames 10000000 --data-dir $D >$D/a.out 2>&1 &
            a=$!
            for _ in $(seq 1 300); do grep -q PlayerDataSaved $D/a.out 2>/dev/null && break; sleep 0.1; done
            $GLINT --headless --frames 5 --data-dir $D >$D/b.out 2>&1; echo "second=$?"
            kill -9 $a; wait $a 2>/dev/null
            $GLINT --headless --frames 5 --data-dir $D >$D/c.out 2>&1; echo "after=$?"
            """;

        var (_, output) = Shell.Run(Script, data.Path);

        Assert.Contains("second=2", output, StringComparison.Ordinal);
        Assert.Contains("already running with the data folder", data.Read("b.out"), StringComparison.Ordinal);
        Assert.Contains("after=0", output, StringComparison.Ordinal);

        // The first copy's lines are still there: the log is appended to, never started afresh.
        var log = data.Read("glint.log");
        Assert.Contains("PlayerDataSaved:", log, StringComparison.Ordinal);
        Assert.Contains("PlayerDataLoaded:", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a FIFO for reading blocks until a writer comes, and /dev/zero has no end, so a plain
    /// read of either would hang.
    /// </summary>
    [Theory]
    [InlineData("a FIFO", "mkfifo $D/preferences.json")]
    [InlineData("a link to /dev/zero", "ln -s /dev/zero $D/preferences.json")]
    [InlineData("a link to a real file", "echo '{\"PlayerData\":\"{}\"}' >$D/elsewhere.json; ln -s $D/elsewhere.json $D/preferences.json")]
    [InlineData("a folder", "mkdir $D/preferences.json")]
    [InlineData("a 9 MB file", "truncate -s 9M $D/preferences.json")]
    public void A_hostile_preference_entry_is_refused_at_once_set_aside_and_replaced(string what, string plant)
    {
        // timeout passes on the game's exit code, or returns 124 after 30 seconds, so a hang shows
        // up as a wrong code in the output.
        var (code, output) = Shell.Run($"{plant}; timeout 30 $GLINT --headless --frames 30 --data-dir $D; echo exit=$?", data.Path);

        Assert.True(output.Contains("exit=0", StringComparison.Ordinal), $"{what}: {output}");
        Assert.Equal(0, code);
        Assert.Contains("preferences.unreadable-1.json", output, StringComparison.Ordinal);
        // Both checks are needed because File.Exists is false for a folder, and one of the planted
        // entries is a folder.
        Assert.True(File.Exists(data.File("preferences.unreadable-1.json")) || Directory.Exists(data.File("preferences.unreadable-1.json")), what);
        Assert.True(File.Exists(data.File("preferences.json")), "no preference file was written");
        // A null LinkTarget means the new file is a real one and not the planted link.
        Assert.Null(new FileInfo(data.File("preferences.json")).LinkTarget);
        Assert.Contains("\"nowStageId\":1", data.Stored("PlayerData"), StringComparison.Ordinal);
        // Applies to the row that links to a real file: its target must be unchanged, down to the
        // newline that echo added.
        if (File.Exists(data.File("elsewhere.json")))
        {
            Assert.Equal("{\"PlayerData\":\"{}\"}\n", data.Read("elsewhere.json"));
        }
    }

    [Theory]
    [InlineData("preferences.json.tmp")]
    [InlineData("services.json.tmp")]
    public void A_planted_link_in_place_of_a_temporary_file_is_never_written_through(string temporary)
    {
        File.WriteAllText(data.File("victim.txt"), "precious");
        // A plain open for writing would follow this link and overwrite the victim file.
        File.CreateSymbolicLink(data.File(temporary), data.File("victim.txt"));

        var (code, output) = Shell.Run("$GLINT --headless --frames 30 --data-dir $D", data.Path);

        Assert.True(code == 0, output);
        Assert.Equal("precious", data.Read("victim.txt"));
        // File.Exists follows links and the victim is still there, so a false result means that
        // the link itself is gone too.
        Assert.False(File.Exists(data.File(temporary)), $"{temporary} was left behind");
        Assert.Contains("\"nowStageId\":1", data.Stored("PlayerData"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first and last rows differ from the stored names in case alone (NowStageId against
    /// nowStageId), so they pin that such names do not count as members.
    /// </summary>
    [Theory]
    [InlineData("{\"SkinId\":3,\"NowStageId\":7,\"Coin\":500}")]
    [InlineData("{}")]
    [InlineData("{\"skinid\":3}")]
    public void A_record_the_game_does_not_recognise_is_kept_aside_before_a_new_player_is_saved(string record)
    {
        data.WriteRecord(record);

        var (code, output) = Shell.Run("$GLINT --headless --frames 30 --data-dir $D", data.Path);

        Assert.True(code == 0, output);
        // The old text must survive exactly as it was, under its own key, because the new player's
        // record takes over PlayerData.
        Assert.Equal(record, data.Stored("PlayerData.corrupt"));
        Assert.Contains("holds none of the record's members", data.Read("glint.log"), StringComparison.Ordinal);
        Assert.Contains("\"nowStageId\":1", data.Stored("PlayerData"), StringComparison.Ordinal);
    }
}
