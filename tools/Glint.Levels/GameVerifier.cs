using Data.Master;
using Glint.Playtest;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The judge of a stage: plays layouts through the real game by pointer, each on a fresh game, and
/// checks the clear and the rank. The solver's geometry only proposes the layouts.
/// </summary>
public static class GameVerifier
{
    /// <summary>Game seconds from Play within which every laser must have stopped.</summary>
    public const double StopLimit = 20;

    /// <summary>Plays one layout of a stage from a fresh start and reports what the game made of it.</summary>
    public static GameOutcome Play(StageCatalogue catalogue, int stageId, BoardSolution solution)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        using var session = GameSession.AtStage(stageId, catalogue.Root);
        return session.Player.PlayThrough(solution, StopLimit);
    }

    /// <summary>The rank a clear with <paramref name="mirrors"/> mirrors placed earns on a stage allowing <paramref name="mirrorNum"/>.</summary>
    public static int RankFor(int mirrorNum, int mirrors) => StageMaster.EvaluteRank(mirrorNum - mirrors);

    /// <summary>Plays the reference layout and up to <paramref name="cap"/> of the solver's minimal layouts.</summary>
    public static StageVerdict Verify(StageCatalogue catalogue, int stageId, int cap)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var board = catalogue.Load(stageId);
        var mirrorNum = catalogue.MirrorNums().TryGetValue(stageId, out var n) ? n : 0;
        var solved = new LevelSolver(board, new SolverOptions(SolutionCap: Math.Max(1, cap))).Solve();
        var layouts = new List<(string Label, BoardSolution Solution)> { ("reference", board.Solution) };
        layouts.AddRange(solved.Solutions.Take(cap).Select((s, i) => ($"minimal #{i + 1}", s)));
        var compiled = new CompiledBoard(board);
        var plays = layouts
            .Select(l => new SolutionVerdict(
                l.Label,
                l.Solution,
                RankFor(mirrorNum, l.Solution.Mirrors.Count),
                SolutionQuality.Measure(compiled, l.Solution).Robust,
                Play(catalogue, stageId, l.Solution)))
            .ToList();
        return new StageVerdict(stageId, mirrorNum, solved.Minimum, solved.Solutions.Count, plays);
    }
}
