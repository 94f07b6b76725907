using System.Numerics;
using MainGame;

namespace Editor;

/// <summary>A piece's space on the board as a turned box: what the pointer hits and what other pieces must keep clear of.</summary>
public readonly record struct Footprint(Vector2 Center, Vector2 HalfSize, float AngleDegrees)
{
    public static Footprint Of(EditorDraft draft, PieceRef piece)
    {
        var b = draft.Board;
        return piece.Kind switch
        {
            PieceKind.Wall => new(new(b.Walls[piece.Index].X, b.Walls[piece.Index].Y), new Vector2(b.Walls[piece.Index].Width, b.Walls[piece.Index].Height) / 2, b.Walls[piece.Index].Angle),
            PieceKind.Emitter => new(new(b.Emitters[piece.Index].X, b.Emitters[piece.Index].Y), new Vector2(BoardGeometry.EmitterSize / 2), b.Emitters[piece.Index].Angle),
            PieceKind.Target => new(new(b.Targets[piece.Index].X, b.Targets[piece.Index].Y), new Vector2(BoardGeometry.TargetRadius), 0f),
            PieceKind.Turner => Bar(b.Turners[piece.Index].X, b.Turners[piece.Index].Y, b.Turners[piece.Index].Angle),
            PieceKind.FixedMirror => Bar(b.FixedMirrors[piece.Index].X, b.FixedMirrors[piece.Index].Y, b.FixedMirrors[piece.Index].Angle),
            PieceKind.Filter => Bar(b.Filters[piece.Index].X, b.Filters[piece.Index].Y, b.Filters[piece.Index].Angle),
            PieceKind.Splitter => Bar(b.Splitters[piece.Index].X, b.Splitters[piece.Index].Y, b.Splitters[piece.Index].Angle),
            PieceKind.Portal => PortalEnd(b.Portals[piece.Index / 2], piece.Index % 2) is var e ? new(new(e.X, e.Y), new Vector2(BoardGeometry.PortalRadius), e.Angle) : default,
            _ => throw new ArgumentOutOfRangeException(nameof(piece)),
        };
    }

    /// <summary>One ring of a pair: 0 its first, 1 its second.</summary>
    public static BoardPortalEnd PortalEnd(BoardPortalPair pair, int end) => end == 0 ? pair.A : pair.B;

    /// <summary>A bar of a mirror's size keeps the same space free as a mirror does.</summary>
    private static Footprint Bar(float x, float y, float angle) =>
        new(new(x, y), new Vector2(BoardGeometry.OccupiedWidth, BoardGeometry.OccupiedHeight) / 2, angle);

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
        ReadOnlySpan<Vector2> axes = [AxisX, AxisY, other.AxisX, other.AxisY];
        foreach (var axis in axes)
        {
            var gap = MathF.Abs(Vector2.Dot(other.Center - Center, axis));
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
        var along = HalfSize.X >= HalfSize.Y ? AxisX * HalfSize.X : AxisY * HalfSize.Y;
        return (Center - along, Center + along);
    }

    private float Radius(Vector2 axis) =>
        (HalfSize.X * MathF.Abs(Vector2.Dot(AxisX, axis))) + (HalfSize.Y * MathF.Abs(Vector2.Dot(AxisY, axis)));

    private Vector2[] Corners()
    {
        var x = AxisX * HalfSize.X;
        var y = AxisY * HalfSize.Y;
        return [Center + x + y, Center + x - y, Center - x + y, Center - x - y];
    }
}
