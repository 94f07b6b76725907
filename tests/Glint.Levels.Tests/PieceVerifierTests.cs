namespace Glint.Levels.Tests;

/// <summary>The verifier plays a board with later pieces through the real game by pointer: cards read, splitters tapped.</summary>
public class PieceVerifierTests
{
    /// <summary>
    /// A turnable splitter standing along the beam (90°) is tapped once to 45°: the beam goes on to
    /// (0, 8) and its copy runs along +x to the reference mirror at (6, 3), which turns it up to (6, 6).
    /// </summary>
    private const string Board = """
        { "id": 2, "tutorial": false,
          "emitters": [ { "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" } ],
          "targets": [ { "x": 0, "y": 8 }, { "x": 6, "y": 6 } ],
          "splitters": [ { "x": 0, "y": 3, "angle": 90, "turnable": true } ],
          "solution": { "mirrors": [ { "x": 6, "y": 3, "angle": 45 } ], "turnerTaps": [], "splitterTaps": [ 1 ] } }
        """;

    [Fact]
    public void The_reference_layout_of_a_splitter_board_clears_by_pointer_and_the_untapped_board_does_not()
    {
        using var copy = new CatalogueCopy(StageCatalogue.Find(), stages: 2);
        File.WriteAllText(copy.Catalogue.PathOf(2), Board);
        var board = copy.Catalogue.Load(2);

        var played = GameVerifier.Play(copy.Catalogue, 2, board.Solution);
        var untapped = GameVerifier.Play(copy.Catalogue, 2, board.Solution with { SplitterTaps = [0] });

        Assert.True(played.Cleared, played.Error);
        Assert.False(untapped.Cleared);
        Assert.True(Referee.Play(new CompiledBoard(board), board.Solution).Cleared);
    }
}
