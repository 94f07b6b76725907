/*
 * Checks how stage JSON becomes a StageBoard and how bad input is refused. One good text holding
 * each kind of piece feeds both the reading test and the round trip through ToJson. The failing
 * rows go through Parse, which throws, and the last test through TryParse, which hands back the
 * same style of message as a value.
 */
using MainGame;

namespace Glint.Levels.Tests;

public class StageBoardParseTests
{
    /// <summary>
    /// The first emitter has a colour and the second has none, so one text covers both the parsed
    /// colour and the default. The one tap count belongs to the one turner.
    /// </summary>
    private const string Good = """
        { "id": 7, "tutorial": false,
          "walls": [ { "x": 0, "y": 5, "width": 6, "height": 0.4, "angle": 30 } ],
          "emitters": [ { "x": 8.5, "y": 1, "angle": 90, "color": "#FF5A5A" }, { "x": -8, "y": 1, "angle": -90 } ],
          "targets": [ { "x": -4, "y": 8 } ],
          "turners": [ { "x": 2, "y": 2, "angle": 45 } ],
          "solution": { "mirrors": [ { "x": -4.16, "y": 1.04, "angle": -45 } ], "turnerTaps": [ 3 ] } }
        """;

    [Fact]
    public void A_good_board_reads_every_piece()
    {
        var board = StageBoard.Parse(Good, "Stage/Stage_7");

        Assert.Equal(7, board.Id);
        // The expected piece is a new object, so the comparison goes by value and covers all its
        // fields at once; two swapped fields would fail.
        Assert.Equal(new BoardWall(0, 5, 6, 0.4f, 30), board.Walls[0]);
        Assert.Equal(new Glint.Platform.Color32(0xFF, 0x5A, 0x5A), board.Emitters[0].Color);
        // An emitter without a colour reads as white.
        Assert.Equal(new Glint.Platform.Color32(255, 255, 255), board.Emitters[1].Color);
        Assert.Equal(new BoardTurner(2, 2, 45), board.Turners[0]);
        Assert.Equal(new BoardMirror(-4.16f, 1.04f, -45), board.Solution.Mirrors[0]);
        Assert.Equal([3], board.Solution.TurnerTaps);
    }

    [Fact]
    public void Writing_and_reading_back_keeps_the_board()
    {
        var board = StageBoard.Parse(Good, "Stage/Stage_7");

        var again = StageBoard.Parse(board.ToJson(), "Stage/Stage_7");

        // The lists are compared item by item, so a number such as -4.16 that lost precision in
        // the written text would fail here.
        Assert.Equal(board.Walls, again.Walls);
        Assert.Equal(board.Emitters, again.Emitters);
        Assert.Equal(board.Targets, again.Targets);
        Assert.Equal(board.Turners, again.Turners);
        Assert.Equal(board.Solution.Mirrors, again.Solution.Mirrors);
        Assert.Equal(board.Solution.TurnerTaps, again.Solution.TurnerTaps);
    }

    /// <summary>
    /// Indexes in the messages count from zero, so emitters[1] is the second emitter. 1e39 is valid
    /// JSON but exceeds the largest float, about 3.4e38, and so counts as not finite. The row with
    /// eight taps declares a turner, which leaves the count itself as the fault.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": 7, ", "Stage/Stage_7: is not valid JSON")]
    [InlineData("[1, 2]", "Stage/Stage_7: must be a JSON object")]
    [InlineData("{ \"targets\": [] }", "Stage/Stage_7: has no id")]
    [InlineData("{ \"id\": 7, \"lasers\": [] }", "Stage/Stage_7: unknown piece kind 'lasers'")]
    [InlineData("{ \"id\": 7, \"emitters\": [ { \"x\": 1, \"y\": 1, \"angle\": 0 }, { \"x\": 1, \"y\": 1, \"color\": \"blue\" } ] }", "Stage/Stage_7: emitters[1].color 'blue' is not a colour")]
    [InlineData("{ \"id\": 7, \"walls\": [ { \"x\": 1, \"y\": \"NaN\", \"width\": 1, \"height\": 1 } ] }", "Stage/Stage_7: walls[0].y '\"NaN\"' is not a finite number")]
    [InlineData("{ \"id\": 7, \"walls\": [ { \"x\": 1, \"y\": 1, \"width\": 1e39, \"height\": 1 } ] }", "Stage/Stage_7: walls[0].width '1e39' is not a finite number")]
    [InlineData("{ \"id\": 7, \"targets\": [ { \"x\": 12, \"y\": 1 } ] }", "Stage/Stage_7: targets[0].x 12 is outside the board")]
    [InlineData("{ \"id\": 7, \"walls\": [ { \"x\": 1, \"y\": 1, \"width\": 0, \"height\": 1 } ] }", "Stage/Stage_7: walls[0] has a size of 0 x 1")]
    [InlineData("{ \"id\": 7, \"emitters\": [ { \"x\": 1, \"y\": 1, \"angle\": 10 } ] }", "Stage/Stage_7: emitters[0].angle 10 is not a multiple of 15 degrees")]
    [InlineData("{ \"id\": 7, \"targets\": [ { \"x\": 1, \"y\": 1, \"size\": 2 } ] }", "Stage/Stage_7: targets[0] has an unknown field 'size'")]
    [InlineData("{ \"id\": 7, \"turners\": [ { \"x\": 1, \"y\": 1 } ], \"solution\": { \"turnerTaps\": [ 8 ] } }", "Stage/Stage_7: solution.turnerTaps[0] '8' is not a tap count from 0 to 7")]
    [InlineData("{ \"id\": 7, \"solution\": { \"mirrors\": [ { \"x\": 1 } ] } }", "Stage/Stage_7: solution.mirrors[0] has no y")]
    public void A_bad_board_names_the_file_and_the_piece(string json, string message)
    {
        // Assert.Throws wants exactly this type, so a JSON parser exception that escaped unwrapped
        // would fail the first row.
        var e = Assert.Throws<StageBoardException>(() => StageBoard.Parse(json, "Stage/Stage_7"));

        // Only the start is pinned, which leaves the message free to end with further detail.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TryParse_reports_the_error_instead_of_throwing()
    {
        // An empty object is valid JSON, so this gets past the syntax and fails on the missing id.
        Assert.False(StageBoard.TryParse("{}", "Stage/Stage_3", out var board, out var error));
        Assert.Null(board);
        Assert.Equal("Stage/Stage_3: has no id", error);
    }
}
