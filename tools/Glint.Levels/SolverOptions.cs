namespace Glint.Levels;

/// <summary>How widely and how long the solver searches.</summary>
/// <param name="MaxMirrors">The deepest mirror count tried.</param>
/// <param name="SolutionCap">Stop collecting minimal solutions after this many distinct ones.</param>
/// <param name="Step">Spacing of the drop points sampled along each laser's path.</param>
/// <param name="Confirm">Replay every proposed layout in the game's physics and count only those that clear.</param>
/// <param name="ResourcesRoot">The resources the replay plays from; the ones beside the executable when null.</param>
/// <param name="IdeaSeconds">In an exhaustive search, once the minimal depth has a confirmed layout, stop looking for more ideas after this many seconds (0: never); the result then says it was cut short.</param>
/// <param name="FavouredIdea">An idea (usually the reference's) of which up to <see cref="FavouredVariants"/> layouts are kept, to choose the most forgiving from.</param>
/// <param name="Cancel">Ends the search early (the stage editor drops a search once its board has changed); the result then says it was cut short.</param>
/// <param name="TimeBudget">How long one <see cref="LevelSolver.Solve"/> may search (null: no limit); once it is spent the search stops within a few milliseconds and the result says it was cut short.</param>
/// <param name="Parallelism">How many threads the search runs on at most; 0 or less: every core.</param>
/// <param name="Scheduler">Where the search's threads come from; the shared thread pool when null (the stage editor gives it low-priority threads of its own).</param>
/// <param name="Bound">Cut layouts that the lower bound on the mirrors still needed shows cannot clear within the depth (off: the plain search, for checking the bound against).</param>
/// <param name="Exhaustive">Search the minimal depth to the end instead of stopping at <see cref="SolutionCap"/>, keeping up to <see cref="VariantsPerIdea"/> confirmed layouts of every idea.</param>
public sealed record SolverOptions(int MaxMirrors = 6, int SolutionCap = 64, float Step = 0.25f, bool Confirm = true, string? ResourcesRoot = null, bool Exhaustive = false, int VariantsPerIdea = 1, string? FavouredIdea = null, int FavouredVariants = 12, double IdeaSeconds = 0, TimeSpan? TimeBudget = null, int Parallelism = 0, TaskScheduler? Scheduler = null, bool Bound = true, CancellationToken Cancel = default)
{
    public static readonly SolverOptions Default = new();

    /// <summary>The thread count <see cref="Parallelism"/> stands for.</summary>
    public int Threads => Parallelism > 0 ? Parallelism : Environment.ProcessorCount;

    /// <summary>Enough to prove the minimum: stop at the first minimal solution.</summary>
    public static readonly SolverOptions FirstOnly = new(SolutionCap: 1);

    /// <summary>Every idea of the minimal depth, a few confirmed layouts of each: what the measures read.</summary>
    public static readonly SolverOptions AllIdeas = new(Exhaustive: true);

    /// <summary>What the measures take: every idea, but no more than a minute per stage once the minimum is proved.</summary>
    public static readonly SolverOptions MeasureIdeas = AllIdeas with { IdeaSeconds = 60 };
}
