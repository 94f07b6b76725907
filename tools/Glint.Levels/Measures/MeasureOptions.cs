namespace Glint.Levels;

/// <summary>Which of the slower measures to take.</summary>
/// <param name="Pointer">Confirm the tolerance in the real game played by pointer (otherwise the game's physics replay is the judge).</param>
/// <param name="LoadBearing">Solve the board again without each wall group and each piece the board places.</param>
/// <param name="BlindSamples">Random layouts for the blind odds.</param>
public sealed record MeasureOptions(bool Pointer = true, bool LoadBearing = true, int BlindSamples = BlindOdds.Samples)
{
    public static readonly MeasureOptions Full = new();

    /// <summary>What a quick check takes: the replay judges tolerance, pieces are not re-solved.</summary>
    public static readonly MeasureOptions Quick = new(Pointer: false, LoadBearing: false, BlindSamples: 2000);
}
