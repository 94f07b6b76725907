namespace Glint.Levels;

/// <summary>What a laser can meet on the board.</summary>
public enum PieceKind
{
    None,
    Wall,
    Emitter,
    Target,
    Mirror,
    Turner,
    Boundary,
    Splitter,
    Filter,
    Portal,
    FixedMirror,
}
