/*
 * Runs the solver, the tolerance checks, the likeness comparison and the blind odds for a board
 * and gathers the results in one StageMeasures. MeasureAll loads the catalogue and calls Measure
 * for each requested stage; Plain fills the same record without any search. Within Measure the
 * order matters: the reference idea steers the solve, the solved minimum feeds the later searches,
 * and each tolerance judge starts from the figure the one before it left.
 */
using Glint.Playtest;
using MainGame;

namespace Glint.Levels;

/// <summary>Takes every measure of <see cref="StageMeasures"/> for the stages of a catalogue.</summary>
public static class StageMeasurer
{
    /// <summary>How many of the reference idea's layouts (besides the reference) the search for the most forgiving one starts from.</summary>
    private const int ForgivingStarts = 3;

    /// <summary>
    /// Results follow the order of the ids given, and an id given twice is measured twice. An id
    /// the catalogue does not hold makes First throw, which ends the whole run.
    /// </summary>
    public static IReadOnlyList<StageMeasures> MeasureAll(StageCatalogue catalogue, IReadOnlyList<int> ids, MeasureOptions options, TextWriter? progress = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ids);
        // Every board is loaded, not just those asked for, because the nearest stage is sought
        // among all of them.
        var boards = catalogue.Ids().Select(catalogue.Load).ToList();
        var nums = catalogue.MirrorNums();
        var list = new List<StageMeasures>();
        foreach (var id in ids)
        {
            var board = boards.First(b => b.Id == id);
            // A stage with no listed mirror number gets its reference count plus three, so a
            // reference of 4 mirrors gives 7.
            var m = Measure(board, nums.TryGetValue(id, out var n) ? n : board.Solution.Mirrors.Count + 3, boards, options, catalogue);
            progress?.WriteLine(FormattableString.Invariant($"stage {id}: {m.Ideas.Ideas} ideas, depth {m.Ideas.Depth}, tolerance {m.Tolerance:0.00} ({m.ToleranceJudge}), {m.SolveTime.TotalSeconds:0.0} s"));
            list.Add(m);
        }

        return list;
    }

    /// <summary>
    /// The measures that need no search (pieces, allowance, likeness), the reference standing in
    /// for the minimum: enough for <see cref="SetCheck.PlainRules"/>.
    /// </summary>
    public static StageMeasures Plain(StageBoard board, int mirrorNum, IReadOnlyList<StageBoard> others)
    {
        ArgumentNullException.ThrowIfNull(board);
        var (nearest, distance, image) = Likeness.Nearest(board, others);
        var none = new IdeaMeasures(0, 0, false, 0, [], []);
        var n = board.Solution.Mirrors.Count;
        // The reference count n goes in twice, as the minimum and as the reference's own count.
        // The zeros and empty lists here mean that nothing was measured, not that a search found
        // nothing.
        return new StageMeasures(
            board.Id, board.Emitters.Count, board.Targets.Count, board.Walls.Count, board.Turners.Count, mirrorNum, n, n,
            none, string.Empty, [], 0, "not measured", 0, null, 0, nearest, distance, image, 0, TimeSpan.Zero, 0, 0);
    }

    /// <summary>
    /// Measures one board. <paramref name="catalogue"/> is needed only to play by pointer (the real
    /// game plays catalogue stages); without it the physics replay judges the tolerance.
    /// </summary>
    public static StageMeasures Measure(StageBoard board, int mirrorNum, IReadOnlyList<StageBoard> others, MeasureOptions options, StageCatalogue? catalogue = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(options);
        var compiled = new CompiledBoard(board);
        var root = catalogue?.Root;
        // Traced before the solve because its key is handed to the solver as the favoured idea,
        // and is used again below to pick out the layouts that share it.
        var referenceIdea = IdeaMeasures.IdeaOf(compiled, board.Solution);
        var solved = new LevelSolver(board, SolverOptions.MeasureIdeas with { ResourcesRoot = root, FavouredIdea = referenceIdea.Key }).Solve();
        // When the solver finds no minimum, the reference count stands in for the steps below; the
        // record still receives the null from the solver.
        var minimum = solved.Minimum ?? board.Solution.Mirrors.Count;
        var ideas = IdeaMeasures.From(board, solved).WithWaysKeptClear(board, minimum, solved, SolverOptions.Default with { ResourcesRoot = root });
        var pieces = options.LoadBearing ? LoadBearing.Measure(board, minimum, SolverOptions.Default with { ResourcesRoot = root }) : [];

        var byRays = Tolerance.ByRays(compiled, board.Solution);
        // Ray tolerance ranks the layouts, so five scoring 1.2, 0.4, 2.0, 0.9 and 1.5 leave 2.0,
        // 1.5 and 1.2. The reference is put in front, so the search has a start even if no idea
        // matches.
        var starts = (solved.Ideas ?? []).Where(i => i.Idea.Key == referenceIdea.Key).SelectMany(i => i.Layouts)
            .Select(l => (Layout: l, Rays: Tolerance.ByRays(compiled, l)))
            .OrderByDescending(c => c.Rays)
            .Take(ForgivingStarts)
            .Select(c => c.Layout)
            .Prepend(board.Solution);
        var (best, bestRays) = ForgivingSearch.Best(compiled, starts);
        float tolerance;
        var forgiving = (Layout: best, Tolerance: 0f);
        // One replay serves both layouts and is disposed before any play by pointer.
        using (var replay = new PhysicsReplay(root))
        {
            tolerance = Tolerance.Confirm(board.Solution, byRays, l => replay.Clears(board, l));
            forgiving.Tolerance = Tolerance.Confirm(best, bestRays, l => replay.Clears(board, l));
        }

        var judge = "physics replay";
        if (options.Pointer && catalogue is not null)
        {
            judge = "pointer";
            // Anything but a definite true counts as not cleared. The stage is played from the
            // catalogue by its id, so the board must be the catalogue's own stage.
            bool ByPointer(BoardSolution l) => GameVerifier.Play(catalogue, board.Id, l).Cleared == true;
            // Starts from the tolerance the replay left, not from the ray figure, so this must
            // come after the replay block.
            tolerance = Tolerance.Confirm(board.Solution, tolerance, ByPointer);
            forgiving.Tolerance = Tolerance.Confirm(forgiving.Layout, forgiving.Tolerance, ByPointer);
        }

        var (nearest, distance, image) = Likeness.Nearest(board, others);
        var blind = BlindOdds.Measure(compiled, minimum, options.BlindSamples);
        // The searched layout is reported only if it is strictly better: 1.10 against 0.80 takes
        // it, while a tie keeps the reference. The forgiving tolerance is therefore never below
        // the reference's own.
        return new StageMeasures(
            board.Id, board.Emitters.Count, board.Targets.Count, board.Walls.Count, board.Turners.Count, mirrorNum, solved.Minimum, board.Solution.Mirrors.Count,
            ideas, referenceIdea.Key, pieces, tolerance, judge, byRays,
            forgiving.Tolerance > tolerance ? forgiving.Layout : board.Solution, MathF.Max(tolerance, forgiving.Tolerance),
            nearest, distance, image, blind, solved.Elapsed, solved.Proposals, solved.Unconfirmed);
    }
}
