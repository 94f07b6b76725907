/*
 * Builds boards of one repeated piece and checks the limit of 64 per kind from both sides. The
 * error must name the file, the kind and the count found.
 */
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>A board is bounded in its pieces: thousands of them would stall the play, so the file is refused by name.</summary>
public sealed class BoardLimitTests
{
    /// <summary>
    /// 65 is the first count over the limit, while the large counts must give the same error.
    /// </summary>
    [Theory]
    [InlineData("emitters", "{ \"x\": 1, \"y\": 1, \"angle\": 0 }", 5000)]
    [InlineData("walls", "{ \"x\": 1, \"y\": 1, \"width\": 1, \"height\": 1 }", 65)]
    [InlineData("targets", "{ \"x\": 1, \"y\": 1 }", 100000)]
    public void A_board_with_too_many_pieces_of_a_kind_is_refused_with_a_named_error(string kind, string piece, int count)
    {
        var json = $"{{ \"id\": 7, \"{kind}\": [ {string.Join(", ", Enumerable.Repeat(piece, count))} ] }}";

        var e = Assert.Throws<StageBoardException>(() => StageBoard.Parse(json, "Stage/Stage_7"));

        Assert.Equal($"Stage/Stage_7: {kind} has {count} pieces, more than the 64 a board may hold", e.Message);
    }

    [Fact]
    public void Sixty_four_pieces_of_a_kind_are_still_a_board()
    {
        // All 64 targets share one spot, which parsing accepts, so only the count is under test
        // here.
        var json = $"{{ \"id\": 7, \"targets\": [ {string.Join(", ", Enumerable.Repeat("{ \"x\": 1, \"y\": 1 }", 64))} ] }}";

        Assert.Equal(64, StageBoard.Parse(json, "Stage/Stage_7").Targets.Count);
    }
}
