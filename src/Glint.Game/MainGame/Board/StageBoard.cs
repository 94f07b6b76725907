namespace MainGame;

/// <summary>
/// One stage's board as stored in "Stage/Stage_&lt;id&gt;": the fixed pieces, whether the tutorial
/// controller runs it, and the reference solution.
/// </summary>
public sealed record StageBoard(
    int Id,
    bool Tutorial,
    IReadOnlyList<BoardWall> Walls,
    IReadOnlyList<BoardEmitter> Emitters,
    IReadOnlyList<BoardTarget> Targets,
    IReadOnlyList<BoardTurner> Turners,
    BoardSolution Solution)
{
    /// <summary>Half-silvered bars that copy a laser; they may be turnable by taps.</summary>
    public IReadOnlyList<BoardSplitter> Splitters { get; init; } = [];

    /// <summary>Colour bars: their colour passes, the others stop.</summary>
    public IReadOnlyList<BoardFilter> Filters { get; init; } = [];

    public IReadOnlyList<BoardPortalPair> Portals { get; init; } = [];

    /// <summary>Mirrors the board places, never turned or moved.</summary>
    public IReadOnlyList<BoardFixedMirror> FixedMirrors { get; init; } = [];

    /// <summary>The kinds of piece this board holds beyond walls, emitters, targets and turners, in a fixed order.</summary>
    public IEnumerable<IntroducedPiece> IntroducedPieces()
    {
        if (Splitters.Count > 0)
        {
            yield return IntroducedPiece.Splitter;
        }

        if (Filters.Count > 0)
        {
            yield return IntroducedPiece.Filter;
        }

        if (Portals.Count > 0)
        {
            yield return IntroducedPiece.Portal;
        }

        if (FixedMirrors.Count > 0)
        {
            yield return IntroducedPiece.FixedMirror;
        }
    }

    /// <summary>Reads and checks a board file; a bad file throws <see cref="StageBoardException"/>.</summary>
    /// <param name="sourceName">The resource path, such as "Stage/Stage_7", used in error messages.</param>
    public static StageBoard Parse(string json, string sourceName) => new StageBoardReader(sourceName).Read(json);

    /// <summary>The non-throwing form for the play scene, which returns to stage select on an error.</summary>
    public static bool TryParse(string json, string sourceName, out StageBoard? board, out string? error)
    {
        try
        {
            board = Parse(json, sourceName);
            error = null;
            return true;
        }
        catch (StageBoardException e)
        {
            board = null;
            error = e.Message;
            return false;
        }
    }

    public string ToJson() => StageBoardWriter.Write(this);
}
