/*
 * Plants broken or hostile entries in a fresh data folder, runs the game on a virtual screen
 * through Shell.RunWithDisplay, and judges it by the lines the script echoes and the files left
 * behind. The scripts reach the folder as $D and the game as $GLINT. Everything must be planted
 * before the game starts, because the start-up reads are what is being tested. The game's own
 * status is echoed as "exit=", since the script's last command is that echo and Shell's exit code
 * says nothing about the game.
 */
namespace Glint.Desktop.Tests.Hardening;

/// <summary>
/// The windowed game under a virtual display, with the files only it reads spoiled: the stored
/// window size, the start-up caches and their temporary files, FIFOs that would block a read, and
/// signals that must end it within a second.
/// </summary>
public sealed class WindowedHardeningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory gets its own empty
    /// folder and no planted entry reaches the next row.
    /// </summary>
    private readonly DataDir data = new();

    public void Dispose() => data.Dispose();

    [DisplayTheory]
    [InlineData("{\"width\":32767,\"height\":32767}")]
    [InlineData("{\"width\":100000,\"height\":100000}")]
    [InlineData("{\"width\":2147483647,\"height\":2147483647}")]
    [InlineData("{\"width\":16384,\"height\":16384}")]
    [InlineData("{\"width\":-5,\"height\":800}")]
    [InlineData("[1,2]")]
    [InlineData("mkdir")]
    [InlineData("mkfifo")]
    public void A_spoiled_window_size_never_stops_the_game_from_starting(string stored)
    {
        // Two rows are keywords that put a directory or a FIFO where the file belongs; the others
        // are written out literally. The text stands in single quotes in the script, so a row must
        // not contain one.
        var plant = stored switch
        {
            "mkdir" => "mkdir $D/window.json",
            "mkfifo" => "mkfifo $D/window.json",
            _ => $"printf '%s' '{stored}' >$D/window.json",
        };

        // A start that hangs, say on the FIFO, is ended by timeout after 40 s and echoes exit=124.
        // The outer limit of 90 s is longer, so a hang normally shows as a failed assertion with
        // output rather than as a TimeoutException.
        var (_, output) = Shell.RunWithDisplay($"{plant}; timeout 40 $GLINT --frames 30 --mute --data-dir $D; echo exit=$?", data.Path, TimeSpan.FromSeconds(90));

        Assert.True(output.Contains("exit=0", StringComparison.Ordinal), $"{stored}: {output}");

        // The size written at the close fits the 1280x1024 screen.
        var text = data.Read("window.json");
        // Reading the text at all proves something for the mkdir row: ReadAllText throws on a
        // directory, so the game must have put a regular file in its place.
        using var size = System.Text.Json.JsonDocument.Parse(text);
        Assert.InRange(size.RootElement.GetProperty("width").GetInt32(), DesktopOptions.MinWindowSide, 1280);
        Assert.InRange(size.RootElement.GetProperty("height").GetInt32(), DesktopOptions.MinWindowSide, 1024);
    }

    [DisplayFact]
    public void The_start_up_caches_and_the_window_size_are_never_written_through_planted_links()
    {
        foreach (var name in new[] { "startup.jitprofile", "window.json.tmp", "startup.textures.tmp", "glint.log" })
        {
            // The link's target holds a known word, so a write that follows the link shows up as a
            // changed victim file.
            File.WriteAllText(data.File(name + ".victim"), "precious");
            File.CreateSymbolicLink(data.File(name), data.File(name + ".victim"));
        }

        var (_, output) = Shell.RunWithDisplay("$GLINT --frames 60 --mute --data-dir $D; echo exit=$?", data.Path);

        Assert.True(output.Contains("exit=0", StringComparison.Ordinal), output);
        foreach (var name in new[] { "startup.jitprofile", "window.json.tmp", "startup.textures.tmp", "glint.log" })
        {
            Assert.True(data.Read(name + ".victim") == "precious", $"{name} was written through");
        }

        // Refusing the links is not enough: the window size and the texture list must still be
        // saved although their temporary names were taken.
        Assert.True(File.Exists(data.File("window.json")) && File.Exists(data.File("startup.textures")), output);
        // LinkTarget is null for a regular file, so the planted log link must be gone and not
        // merely left unused.
        Assert.Null(new FileInfo(data.File("glint.log")).LinkTarget);
    }

    [DisplayTheory]
    [InlineData("mkfifo $D/preferences.json", "TERM")]
    [InlineData("mkfifo $D/startup.textures", "TERM")]
    [InlineData("mkfifo $D/picture.png; echo $D/picture.png >$D/startup.textures", "TERM")]
    [InlineData("mkfifo $D/startup.jitprofile", "TERM")]
    [InlineData("mkfifo $D/window.json", "INT")]
    [InlineData("mkfifo $D/analytics.jsonl; mkfifo $D/attribution.jsonl", "HUP")]
    public void A_FIFO_among_the_start_up_files_does_not_stop_the_game_and_a_signal_ends_it_within_a_second(string plant, string signal)
    {
        // The game is ended as a session manager or a terminal would: a signal, then the time until it is gone.
        // Job control on (without it a shell starts background jobs with SIGINT ignored), and the
        // signals' default actions restored, in case this test itself was started with them ignored.
        var script = $$"""
            set -m
            {{plant}}
            env --default-signal=INT,TERM,HUP $GLINT --mute --data-dir $D >$D/game.out 2>&1 &
            game=$!
            for _ in $(seq 1 400); do grep -q "First Title frame presented" $D/game.out && break; sleep 0.1; done
            start=$(date +%s%N)
            kill -{{signal}} $game
            for _ in $(seq 1 50); do kill -0 $game 2>/dev/null || break; sleep 0.05; done
            if kill -0 $game 2>/dev/null; then echo "still running"; kill -9 $game; fi
            wait $game; code=$?
            echo "exit=$code ms=$(( ($(date +%s%N) - start) / 1000000 ))"
            """;

        // The script bounds its own waits: about 40 s for the title (400 x 0.1 s) and 2.5 s for
        // the end (50 x 0.05 s), then kill -9. That stays well below the 120 s given here.
        var (_, output) = Shell.RunWithDisplay(script, data.Path, TimeSpan.FromSeconds(120));

        var game = File.Exists(data.File("game.out")) ? data.Read("game.out") : "(no output)";
        Assert.True(game.Contains("First Title frame presented", StringComparison.Ordinal), $"{plant}: the game never reached the title: {output}\n{game}");
        Assert.DoesNotContain("still running", output, StringComparison.Ordinal);
        var result = output.Split('\n').Single(l => l.StartsWith("exit=", StringComparison.Ordinal));
        // A shell reports a process killed by an unhandled TERM as 143 (128 + 15), so 0 means the
        // game caught the signal and ended normally. The trailing space keeps the match to the
        // whole number.
        Assert.StartsWith("exit=0 ", result, StringComparison.Ordinal);
        // For "exit=0 ms=137" the split leaves "137". The time includes up to one 50 ms polling
        // step.
        Assert.InRange(int.Parse(result.Split("ms=")[1], System.Globalization.CultureInfo.InvariantCulture), 0, 1000);
    }

    [DisplayFact]
    public void A_huge_record_is_logged_as_an_excerpt_and_the_log_is_kept_across_starts()
    {
        var record = $"{{\"skinId\":1,\"nowStageId\":2,\"coin\":5,\"hint\":1,\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"{new string('x', 3_000_000)}\"}}";
        data.WriteRecord(record);

        // The game's own output is discarded, so only the two echoed exit lines are left to count.
        var (_, output) = Shell.RunWithDisplay("for run in 1 2; do $GLINT --frames 20 --mute --data-dir $D >/dev/null 2>&1; echo exit=$?; done", data.Path);

        Assert.Equal(2, output.Split('\n').Count(l => l == "exit=0"));
        var log = new FileInfo(data.File("glint.log"));
        Assert.InRange(log.Length, 1, 200_000);
        // One closing line per run: a log started afresh by the second run would hold only one.
        Assert.Equal(2, File.ReadAllLines(log.FullName).Count(l => l.Contains("Glint closed.", StringComparison.Ordinal)));
        Assert.Equal(record, data.Stored("PlayerData"));
    }
}
