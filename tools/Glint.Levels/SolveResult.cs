using MainGame;

namespace Glint.Levels;

/// <summary>The fewest mirrors that clear a board, the distinct minimal solutions found, and the cost.</summary>
public sealed record SolveResult(
    int BoardId,
    int? Minimum,
    IReadOnlyList<BoardSolution> Solutions,
    bool CapReached,
    TimeSpan Elapsed,
    long Nodes)
{
    public bool Solved => Minimum is not null;
}
