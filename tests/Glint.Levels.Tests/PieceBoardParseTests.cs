/*
 * Pins the board file's format for splitters, filters, portals and fixed mirrors. One sample board
 * goes through StageBoard.Parse and is compared piece by piece, then goes out through ToJson and
 * back in. The failure tests put one bad fragment at a time into a tiny board and match the start
 * of the StageBoardException message, so the wording of those messages is part of what is tested.
 * The last test ties each board colour to the shape drawn for it.
 */
using Glint.Platform;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>The later pieces in the board file: read, written back, and every error naming the file and the piece.</summary>
public class PieceBoardParseTests
{
    /// <summary>
    /// The taps hold one entry per splitter, in the same order. The first splitter is not turnable,
    /// so its entry has to be 0: a tap on it, or a list of another length, is refused by the
    /// parser, as the error cases below show.
    /// </summary>
    private const string Good = """
        { "id": 9, "tutorial": false,
          "emitters": [ { "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" } ],
          "targets": [ { "x": 0, "y": 8 } ],
          "splitters": [ { "x": 0, "y": 3, "angle": 45 }, { "x": 4, "y": 3, "angle": -45, "turnable": true } ],
          "filters": [ { "x": -3, "y": 2, "angle": 90, "color": "#4FA8FF" } ],
          "portals": [ { "a": { "x": -6, "y": 0, "angle": 0 }, "b": { "x": 6, "y": 6, "angle": 90 }, "color": "#C77DFF" } ],
          "fixedMirrors": [ { "x": 2, "y": 7, "angle": 30 } ],
          "solution": { "mirrors": [], "turnerTaps": [], "splitterTaps": [ 0, 2 ] } }
        """;

    [Fact]
    public void A_board_with_every_later_piece_reads_each_of_them()
    {
        var board = StageBoard.Parse(Good, "Stage/Stage_9");

        // The sample leaves out turnable on the first splitter, which must read as false.
        Assert.Equal([new BoardSplitter(0, 3, 45, false), new BoardSplitter(4, 3, -45, true)], board.Splitters);
        Assert.Equal(new BoardFilter(-3, 2, 90, new Color32(0x4F, 0xA8, 0xFF)), board.Filters[0]);
        Assert.Equal(new BoardPortalPair(new BoardPortalEnd(-6, 0, 0), new BoardPortalEnd(6, 6, 90), new Color32(0xC7, 0x7D, 0xFF)), board.Portals[0]);
        Assert.Equal(new BoardFixedMirror(2, 7, 30), board.FixedMirrors[0]);
        Assert.Equal([0, 2], board.Solution.SplitterTaps);
        // The order counts here, since the two lists are compared position by position.
        Assert.Equal([IntroducedPiece.Splitter, IntroducedPiece.Filter, IntroducedPiece.Portal, IntroducedPiece.FixedMirror], board.IntroducedPieces());
    }

    [Fact]
    public void Writing_and_reading_back_keeps_every_later_piece()
    {
        var board = StageBoard.Parse(Good, "Stage/Stage_9");

        var again = StageBoard.Parse(board.ToJson(), "Stage/Stage_9");

        Assert.Equal(board.Splitters, again.Splitters);
        Assert.Equal(board.Filters, again.Filters);
        Assert.Equal(board.Portals, again.Portals);
        Assert.Equal(board.FixedMirrors, again.FixedMirrors);
        Assert.Equal(board.Solution.SplitterTaps, again.Solution.SplitterTaps);
    }

    [Fact]
    public void A_board_without_later_pieces_is_written_as_before()
    {
        var board = StageBoard.Parse("{ \"id\": 2, \"targets\": [ { \"x\": 0, \"y\": 1 } ] }", "Stage/Stage_2");

        var json = board.ToJson();

        // The singular catches both the "splitters" list and the "splitterTaps" of the solution.
        Assert.DoesNotContain("splitter", json, StringComparison.Ordinal);
        Assert.DoesNotContain("portals", json, StringComparison.Ordinal);
        Assert.Empty(board.IntroducedPieces());
    }

    /// <summary>
    /// Messages give the index within the piece's own list, and for a portal also the ring, as in
    /// portals[0].b.x. The two overlapping rings are 0.5 apart.
    /// </summary>
    [Theory]
    [InlineData("\"splitters\": [ { \"x\": 1, \"y\": 1, \"angle\": 10 } ]", "splitters[0].angle 10 is not a multiple of 15 degrees")]
    [InlineData("\"splitters\": [ { \"x\": 1, \"y\": 1, \"turnable\": 1 } ]", "splitters[0].turnable '1' is not true or false")]
    [InlineData("\"splitters\": [ { \"x\": 1, \"y\": 1, \"colour\": 1 } ]", "splitters[0] has an unknown field 'colour'")]
    [InlineData("\"splitters\": [ { \"x\": 1, \"y\": 1 } ], \"solution\": { \"splitterTaps\": [ 1 ] }", "solution.splitterTaps[0] taps splitters[0], which is not turnable")]
    [InlineData("\"splitters\": [ { \"x\": 1, \"y\": 1, \"turnable\": true } ], \"solution\": { \"splitterTaps\": [ 1, 0 ] }", "solution.splitterTaps has 2 entries for 1 splitters")]
    [InlineData("\"filters\": [ { \"x\": 1, \"y\": 1 } ]", "filters[0] has no color")]
    [InlineData("\"filters\": [ { \"x\": 1, \"y\": 1, \"color\": \"red\" } ]", "filters[0].color 'red' is not a colour")]
    [InlineData("\"portals\": [ { \"a\": { \"x\": 1, \"y\": 1 }, \"color\": \"#FFFFFF\" } ]", "portals[0] has no ring 'b'")]
    [InlineData("\"portals\": [ { \"a\": { \"x\": 1, \"y\": 1 }, \"b\": { \"x\": 1.5, \"y\": 1 }, \"color\": \"#FFFFFF\" } ]", "portals[0] has its two rings overlapping")]
    [InlineData("\"portals\": [ { \"a\": { \"x\": 1, \"y\": 1 }, \"b\": { \"x\": 20, \"y\": 1 }, \"color\": \"#FFFFFF\" } ]", "portals[0].b.x 20 is outside the board")]
    [InlineData("\"portals\": [ { \"a\": 3, \"b\": { \"x\": 5, \"y\": 1 }, \"color\": \"#FFFFFF\" } ]", "portals[0].a must be an object")]
    [InlineData("\"fixedMirrors\": [ { \"x\": 1 } ]", "fixedMirrors[0] has no y")]
    public void A_bad_later_piece_names_the_file_and_the_piece(string pieces, string message)
    {
        // The fragment is the only content besides the id, so a board with nothing but an id must
        // itself parse; otherwise its own error would hide the one under test.
        var e = Assert.Throws<StageBoardException>(() => StageBoard.Parse("{ \"id\": 9, " + pieces + " }", "Stage/Stage_9"));

        Assert.StartsWith("Stage/Stage_9: " + message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_board_may_hold_at_most_the_stated_number_of_splitters()
    {
        // One more than the limit: 17 splitters. The remainder keeps y between 0 and 9, inside the
        // board, so that no position error can come up in place of the count; the eleventh
        // splitter is back at y = 0.
        var splitters = string.Join(", ", Enumerable.Range(0, BoardGeometry.MaxSplitters + 1).Select(i => $"{{ \"x\": 0, \"y\": {i % 10} }}"));

        var e = Assert.Throws<StageBoardException>(() => StageBoard.Parse("{ \"id\": 9, \"splitters\": [" + splitters + "] }", "Stage/Stage_9"));

        // The number is written out, so a change to MaxSplitters has to be made here as well.
        Assert.Contains("at most 16", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("#FF5A5A", LaserMark.Circle)]
    [InlineData("#FFD84F", LaserMark.Diamond)]
    [InlineData("#5AE07A", LaserMark.Square)]
    [InlineData("#4FA8FF", LaserMark.Triangle)]
    [InlineData("#C77DFF", LaserMark.Star)]
    [InlineData("#FFFFFF", LaserMark.Plus)]
    public void Each_board_colour_carries_its_own_shape(string hex, LaserMark mark)
    {
        // Asserted first, so that a hex string that fails to parse is not reported as a wrong
        // shape.
        Assert.True(Color32.TryParseHex(hex, out var color));
        Assert.Equal(mark, LaserColors.MarkOf(color));
    }
}
