using MainGame;

namespace Glint.Levels;

/// <summary>The rules every shipped board keeps, short of the solver's minimum (which the tests run separately).</summary>
public static class BoardRules
{
    public static IReadOnlyList<string> Problems(StageBoard board)
    {
        var problems = new List<string>();
        var compiled = new CompiledBoard(board);
        // A splitter's copy is a laser of its own, so only a board without splitters needs a laser per target.
        if (board.Targets.Count > board.Emitters.Count && board.Splitters.Count == 0)
        {
            problems.Add("more targets than emitters");
        }

        var outcome = Referee.Play(compiled, board.Solution);
        if (!outcome.Valid)
        {
            problems.Add(outcome.DropError!);
        }

        if (!outcome.Cleared)
        {
            problems.Add("the reference solution does not clear it");
        }

        if (outcome.Paths.Any(p => p.End is PieceKind.None))
        {
            problems.Add("a laser of the reference solution never stops");
        }

        if (Referee.PlayEmpty(compiled).Cleared)
        {
            problems.Add("it clears with no mirror");
        }

        var quality = SolutionQuality.Measure(compiled, board.Solution);
        if (outcome.Cleared && !quality.Robust)
        {
            problems.Add($"the reference solution is fragile: {quality}");
        }

        return problems;
    }
}
