using MainGame;

namespace Glint.Levels;

/// <summary>Everything the level tools measure about one stage: one row of the report, one object of report.json.</summary>
/// <param name="ReferenceIdea">The idea of the stage's reference layout.</param>
/// <param name="Pieces">Each wall group and placed piece, and whether the board needs it (empty when not measured).</param>
/// <param name="Tolerance">The reference's drop tolerance as judged by <paramref name="ToleranceJudge"/>.</param>
/// <param name="ToleranceByRays">The same by rays alone, the candidate the judge started from.</param>
/// <param name="Forgiving">The most forgiving confirmed minimal layout of the reference's idea, and its tolerance (by the same judge).</param>
public sealed record StageMeasures(
    int Id,
    int Emitters,
    int Targets,
    int Walls,
    int Turners,
    int MirrorNum,
    int? Minimum,
    int ReferenceMirrors,
    IdeaMeasures Ideas,
    string ReferenceIdea,
    IReadOnlyList<PieceVerdict> Pieces,
    float Tolerance,
    string ToleranceJudge,
    float ToleranceByRays,
    BoardSolution? Forgiving,
    float ForgivingTolerance,
    int NearestStage,
    float NearestDistance,
    string NearestImage,
    double BlindOdds,
    TimeSpan SolveTime,
    long Proposals,
    int Unconfirmed)
{
    /// <summary>Mirrors over the minimum that the allowance leaves beyond the three three stars need.</summary>
    public int SpareForThreeStars => MirrorNum - 3 - (Minimum ?? ReferenceMirrors);

    /// <summary>Whether the reference's idea is one of the minimal ideas.</summary>
    public bool ReferenceIsMinimal => Ideas.Keys.Contains(ReferenceIdea);
}
