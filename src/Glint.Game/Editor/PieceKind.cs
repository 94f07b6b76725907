namespace Editor;

/// <summary>The kinds of board piece a designer can place from the palette.</summary>
public enum PieceKind
{
    Wall,
    Emitter,
    Target,
    Turner,
    FixedMirror,
    Filter,
    Splitter,

    /// <summary>One ring of a portal pair: index 2·pair for its first ring, 2·pair + 1 for its second.</summary>
    Portal,
}

/// <summary>One piece of a draft: its kind and its index in that kind's list.</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index);
