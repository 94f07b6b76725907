using MainGame;

namespace Glint.Levels;

/// <summary>The fewest mirrors that clear a board, the distinct minimal solutions found, and the cost.</summary>
/// <param name="Solutions">The minimal layouts the game's physics replay confirmed; only these count.</param>
/// <param name="Ideas">The minimal layouts grouped by idea (those with no confirmed layout included, with none).</param>
/// <param name="Proposals">Minimal layouts the rays proposed, before the replay.</param>
/// <param name="CutShort">The time budget or a cancel ended the search before its end. A <see cref="Minimum"/> found is still
/// proved (every smaller count was searched to the end); a null one then means "not known", not "none up to the limit".</param>
/// <param name="Unconfirmed">Layouts the rays proposed that the replay did not clear (dropped).</param>
public sealed record SolveResult(
    int BoardId,
    int? Minimum,
    IReadOnlyList<BoardSolution> Solutions,
    bool CapReached,
    TimeSpan Elapsed,
    long Nodes,
    int Unconfirmed = 0,
    IReadOnlyList<IdeaVariants>? Ideas = null,
    long Proposals = 0,
    bool CutShort = false)
{
    public bool Solved => Minimum is not null;
}

/// <summary>One idea and the confirmed layouts of it that were kept.</summary>
/// <param name="Proposals">How many positional variants of it the rays proposed.</param>
public sealed record IdeaVariants(LayoutIdea Idea, IReadOnlyList<BoardSolution> Layouts, int Proposals)
{
    public bool Confirmed => Layouts.Count > 0;
}
