namespace Editor;

/// <summary>The kinds of board piece a designer can place from the palette.</summary>
public enum PieceKind
{
    Wall,
    Emitter,
    Target,
    Turner,
}

/// <summary>One piece of a draft: its kind and its index in that kind's list.</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index);
