using MainGame;

namespace Glint.Levels;

/// <summary>The fewest mirrors that clear a board, the distinct minimal solutions found, and the cost.</summary>
/// <param name="Solutions">The minimal layouts the game's physics replay confirmed; only these count.</param>
/// <param name="Unconfirmed">Layouts the rays proposed that the replay did not clear (dropped).</param>
public sealed record SolveResult(
    int BoardId,
    int? Minimum,
    IReadOnlyList<BoardSolution> Solutions,
    bool CapReached,
    TimeSpan Elapsed,
    long Nodes,
    int Unconfirmed = 0)
{
    public bool Solved => Minimum is not null;
}
