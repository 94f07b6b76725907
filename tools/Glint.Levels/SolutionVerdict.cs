using Glint.Playtest;
using MainGame;

namespace Glint.Levels;

/// <summary>One layout played through the real game, with the rank its mirror count should earn.</summary>
/// <param name="Label">"reference", or "minimal #n" for the solver's n-th minimal layout.</param>
/// <param name="Robust">Whether the geometry gives the layout room to spare (see <see cref="SolutionQuality"/>).</param>
public sealed record SolutionVerdict(string Label, BoardSolution Solution, int ExpectedRank, bool Robust, GameOutcome Outcome)
{
    public bool Passed => Problem is null;

    /// <summary>The lasers all stopped but a target stayed dark: the real physics and the ideal rays parted.</summary>
    public bool IsMiss => Outcome.Error is null && Outcome.Stopped && Outcome.Cleared == false;

    /// <summary>What went wrong, in a few words, or null when the play cleared with the expected rank.</summary>
    public string? Problem =>
        Outcome.Error is { } error ? error
        : !Outcome.Stopped ? "a laser never stopped"
        : Outcome.Cleared != true ? "not cleared"
        : Outcome.Rank != ExpectedRank ? $"rank {Outcome.Rank}, expected {ExpectedRank}"
        : null;
}
