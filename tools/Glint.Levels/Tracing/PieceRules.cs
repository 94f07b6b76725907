namespace Glint.Levels;

/// <summary>
/// The one place that says how each kind of piece treats a beam; the tracer does the geometry. A
/// piece kind that forks, passes or sends on a beam by colour needs a line here and nothing more
/// in the tracer.
/// </summary>
public static class PieceRules
{
    public static BeamAction Meet(in TracePiece piece, uint laserColour) => piece.Kind switch
    {
        PieceKind.Mirror or PieceKind.Turner or PieceKind.FixedMirror => BeamAction.Reflect,
        PieceKind.Splitter => BeamAction.Split,
        PieceKind.Portal => BeamAction.Teleport,

        // Filters and lasers match on red, green and blue, as in the game; alpha is the low byte.
        PieceKind.Filter => (piece.Colour | 0xFF) == (laserColour | 0xFF) ? BeamAction.Pass : BeamAction.Stop,
        _ => BeamAction.Stop,
    };

    /// <summary>Whether a stop on this piece lights it (only targets do).</summary>
    public static bool Lights(in TracePiece piece) => piece.Kind == PieceKind.Target;
}
