/*
 * Reduces a wall, emitter, target or turner to a centre, half extents and an angle, so that
 * picking, fitting and the selection marks share one shape. Of reads the values from a draft, and
 * since drafts are immutable an edited one needs a new footprint. DraftEdits.Fits tests
 * InsideRegion and then Overlaps against other pieces, while PieceAt uses Contains. These tests
 * work from the two unit axes derived from the angle.
 */
using System.Numerics;
using MainGame;

namespace Editor;

/// <summary>A piece's space on the board as a turned box: what the pointer hits and what other pieces must keep clear of.</summary>
public readonly record struct Footprint(Vector2 Center, Vector2 HalfSize, float AngleDegrees)
{
    public static Footprint Of(EditorDraft draft, PieceRef piece)
    {
        var b = draft.Board;
        // Sizes are halved here because the tests measure from the centre. A target becomes an
        // unturned square around its circle, so the square's corners count as occupied too.
        return piece.Kind switch
        {
            PieceKind.Wall => new(new(b.Walls[piece.Index].X, b.Walls[piece.Index].Y), new Vector2(b.Walls[piece.Index].Width, b.Walls[piece.Index].Height) / 2, b.Walls[piece.Index].Angle),
            PieceKind.Emitter => new(new(b.Emitters[piece.Index].X, b.Emitters[piece.Index].Y), new Vector2(BoardGeometry.EmitterSize / 2), b.Emitters[piece.Index].Angle),
            PieceKind.Target => new(new(b.Targets[piece.Index].X, b.Targets[piece.Index].Y), new Vector2(BoardGeometry.TargetRadius), 0f),
            PieceKind.Turner => new(new(b.Turners[piece.Index].X, b.Turners[piece.Index].Y), new Vector2(BoardGeometry.OccupiedWidth, BoardGeometry.OccupiedHeight) / 2, b.Turners[piece.Index].Angle),
            _ => throw new ArgumentOutOfRangeException(nameof(piece)),
        };
    }

    private Vector2 AxisX
    {
        get
        {
            var r = AngleDegrees * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    private Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public bool Contains(Vector2 point, float margin = 0f)
    {
        // Projecting the offset onto the box's own axes undoes its turn; the margin then widens
        // each side, edges included.
        var d = point - Center;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfSize.X + margin && MathF.Abs(Vector2.Dot(d, AxisY)) <= HalfSize.Y + margin;
    }

    /// <summary>Whether every corner lies inside the board's region.</summary>
    public bool InsideRegion()
    {
        foreach (var c in Corners())
        {
            if (!BoardGeometry.InsideRegion(c.X, c.Y))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Separating-axis test of two turned boxes; touching edges do not count as overlap.</summary>
    public bool Overlaps(Footprint other)
    {
        // For two rectangles these four edge directions suffice: if none separates them, they
        // overlap.
        ReadOnlySpan<Vector2> axes = [AxisX, AxisY, other.AxisX, other.AxisY];
        foreach (var axis in axes)
        {
            var gap = MathF.Abs(Vector2.Dot(other.Center - Center, axis));
            // The small allowance keeps rounding from turning contact into overlap: half widths
            // 1.5 and 0.5 with centres 2 apart give 2 >= 1.9999, which is clear.
            if (gap >= Radius(axis) + other.Radius(axis) - 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The two ends of the box's long axis (a wall's ends).</summary>
    public (Vector2 A, Vector2 B) Ends()
    {
        // A wall may be longer in height than in width, so the larger half extent picks the axis;
        // a square uses X.
        var along = HalfSize.X >= HalfSize.Y ? AxisX * HalfSize.X : AxisY * HalfSize.Y;
        return (Center - along, Center + along);
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis: half extents 1.5 by 0.2 turned 90° reach
    /// 0.2 along board X.
    /// </summary>
    private float Radius(Vector2 axis) =>
        (HalfSize.X * MathF.Abs(Vector2.Dot(AxisX, axis))) + (HalfSize.Y * MathF.Abs(Vector2.Dot(AxisY, axis)));

    private Vector2[] Corners()
    {
        var x = AxisX * HalfSize.X;
        var y = AxisY * HalfSize.Y;
        return [Center + x + y, Center + x - y, Center - x + y, Center - x - y];
    }
}
