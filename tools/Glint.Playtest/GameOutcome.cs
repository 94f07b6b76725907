namespace Glint.Playtest;

/// <summary>What the real game made of one play: the clear, the rank it stored, and every laser's stop.</summary>
/// <param name="Cleared">Whether the result window opened (null when the lasers never all stopped).</param>
/// <param name="Rank">The rank the game saved for the stage; 0 when it saved none.</param>
/// <param name="Error">Why the play could not be made as asked (a rejected drop, a mirror that would not turn), or null.</param>
public sealed record GameOutcome(bool? Cleared, int Rank, IReadOnlyList<LaserStop?> Stops, string? Error)
{
    public bool Stopped => Stops.All(s => s is not null);
}
