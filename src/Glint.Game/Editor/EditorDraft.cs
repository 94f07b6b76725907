using MainGame;

namespace Editor;

/// <summary>
/// What the designer is building: a board and the mirrors a player gets for it. Drafts are
/// immutable, so the undo history is simply the list of drafts that came before.
/// </summary>
public sealed record EditorDraft(StageBoard Board, int MirrorNum)
{
    public const int MinMirrors = 1;
    public const int MaxMirrors = 10;

    /// <summary>The id a draft's board carries: it is never a stage of the set, so no record entry can clash.</summary>
    public const int DraftBoardId = 1;

    public static readonly EditorDraft Empty = new(new StageBoard(DraftBoardId, false, [], [], [], [], BoardSolution.Empty), 5);

    public int Count(PieceKind kind) => kind switch
    {
        PieceKind.Wall => Board.Walls.Count,
        PieceKind.Emitter => Board.Emitters.Count,
        PieceKind.Target => Board.Targets.Count,
        PieceKind.Turner => Board.Turners.Count,
        _ => 0,
    };

    public int PieceCount => Board.Walls.Count + Board.Emitters.Count + Board.Targets.Count + Board.Turners.Count;

    /// <summary>Every piece of the draft, walls first, in list order.</summary>
    public IEnumerable<PieceRef> Pieces()
    {
        foreach (var kind in Enum.GetValues<PieceKind>())
        {
            for (var i = 0; i < Count(kind); i++)
            {
                yield return new PieceRef(kind, i);
            }
        }
    }

    /// <summary>The same pieces with a reference solution attached (the solver's, when it found one).</summary>
    public EditorDraft WithSolution(BoardSolution solution) => this with { Board = Board with { Solution = solution } };
}
