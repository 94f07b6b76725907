namespace Glint.Levels;

/// <summary>How widely and how long the solver searches.</summary>
/// <param name="MaxMirrors">The deepest mirror count tried.</param>
/// <param name="SolutionCap">Stop collecting minimal solutions after this many distinct ones.</param>
/// <param name="Step">Spacing of the drop points sampled along each laser's path.</param>
/// <param name="Confirm">Replay every proposed layout in the game's physics and count only those that clear.</param>
/// <param name="ResourcesRoot">The resources the replay plays from; the ones beside the executable when null.</param>
public sealed record SolverOptions(int MaxMirrors = 6, int SolutionCap = 64, float Step = 0.25f, bool Confirm = true, string? ResourcesRoot = null)
{
    public static readonly SolverOptions Default = new();

    /// <summary>Enough to prove the minimum: stop at the first minimal solution.</summary>
    public static readonly SolverOptions FirstOnly = new(SolutionCap: 1);
}
