using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// A solve with a time limit: a sampled board whose search runs past it is not worth waiting for (it
/// has too many ways in to be a good puzzle), so the generator drops it rather than stall a run.
/// </summary>
public static class BudgetedSolve
{
    /// <summary>How long one board's search may run; on a busy machine a good board takes a few seconds.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(45);

    /// <summary>The result, or null when the search ran out of time or the options' token ended it.</summary>
    /// <param name="budget">How long it may run: <see cref="Budget"/> when null (a deep board's search takes longer).</param>
    public static SolveResult? Run(StageBoard board, SolverOptions options, TimeSpan? budget = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(options.Cancel);
        deadline.CancelAfter(budget ?? Budget);
        var result = new LevelSolver(board, options with { Cancel = deadline.Token }).Solve();
        return deadline.IsCancellationRequested ? null : result;
    }
}
