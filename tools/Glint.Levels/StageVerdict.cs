namespace Glint.Levels;

/// <summary>Every play the verifier made of one stage.</summary>
/// <param name="Minimum">The solver's fewest mirrors, or null when it found none.</param>
public sealed record StageVerdict(int StageId, int MirrorNum, int? Minimum, int MinimalFound, IReadOnlyList<SolutionVerdict> Plays)
{
    public SolutionVerdict Reference => Plays[0];

    public IEnumerable<SolutionVerdict> Proposals => Plays.Skip(1);

    /// <summary>
    /// The reference must clear with its rank and the solver must agree on the minimum. A proposal of
    /// the solver that plays but misses is the real physics parting from the ideal rays: it fails the
    /// stage only when <paramref name="strict"/>; anything else wrong with a proposal (a rejected drop,
    /// a laser that never stops, a wrong rank) always does.
    /// </summary>
    public bool Passed(bool strict) =>
        Minimum == Reference.Solution.Mirrors.Count
        && Reference.Passed
        && Proposals.All(p => p.Passed || (p.IsMiss && !strict));
}
