using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>A placed mirror or a turner at its current angle: both reflect on both faces.</summary>
public readonly struct Reflector
{
    public Reflector(Vector2 center, float angleDegrees, bool isTurner)
    {
        Center = center;
        Angle = angleDegrees;
        IsTurner = isTurner;
        Shape = new Box(center, BoardGeometry.MirrorLength / 2, BoardGeometry.MirrorThickness / 2, angleDegrees, BoardGeometry.LaserRadius);
        Occupied = new Box(center, BoardGeometry.OccupiedWidth / 2, BoardGeometry.OccupiedHeight / 2, angleDegrees, 0);
    }

    public Vector2 Center { get; }

    public float Angle { get; }

    public bool IsTurner { get; }

    /// <summary>The reflector as laser centres see it (grown by the laser's radius).</summary>
    public Box Shape { get; }

    /// <summary>The area that later drops may not overlap.</summary>
    public Box Occupied { get; }

    /// <summary>The reflector as the tracer sees it; <paramref name="index"/> is its place in the reflector list.</summary>
    public TracePiece Piece(int index) => new(IsTurner ? PieceKind.Turner : PieceKind.Mirror, index, Shape);

    public BoardMirror ToBoardMirror() => new(MathF.Round(Center.X, 3), MathF.Round(Center.Y, 3), Angle);
}
