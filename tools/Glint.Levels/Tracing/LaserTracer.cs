using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// Follows each laser's centre as a circle of the laser's radius swept against the board's shapes.
/// At every touch it asks <see cref="PieceRules"/> what the piece does and carries it out: a stop,
/// r = f − 2 (f·n) n on a reflector, a pass, a fork (the reflected copy becomes a fork of the path)
/// or a jump to the piece's partner. Nothing here knows piece kinds beyond that.
/// </summary>
public static class LaserTracer
{
    private const float MinX = BoardGeometry.RegionMinX + BoardGeometry.LaserRadius;
    private const float MaxX = BoardGeometry.RegionMaxX - BoardGeometry.LaserRadius;
    private const float MinY = BoardGeometry.RegionMinY + BoardGeometry.LaserRadius;
    private const float MaxY = BoardGeometry.RegionMaxY - BoardGeometry.LaserRadius;

    public static void Trace(CompiledBoard board, ReadOnlySpan<Reflector> reflectors, int laser, LaserPath path)
    {
        var forks = 0;
        TraceFrom(board, reflectors, board.Muzzles[laser], board.Facings[laser], -1, board.Colours[laser], 0, path, ref forks);
    }

    /// <summary>Continues a flight from a point; <paramref name="skip"/> is the reflector just left.</summary>
    public static void TraceFrom(CompiledBoard board, ReadOnlySpan<Reflector> reflectors, Vector2 origin, Vector2 dir, int skip, LaserPath path)
    {
        var forks = 0;
        TraceFrom(board, reflectors, origin, dir, skip < 0 ? -1 : board.Pieces.Length + skip, 0, 0, path, ref forks);
    }

    /// <summary>
    /// The flight itself. Pieces are numbered fixed ones first, then <paramref name="reflectors"/>;
    /// <paramref name="skip"/> is the piece the beam is just leaving, in that numbering.
    /// <paramref name="splitBy"/> has a bit for each splitter this beam's line of copies was split by:
    /// as in the game, a beam meeting such a splitter again goes on without a copy.
    /// </summary>
    private static void TraceFrom(CompiledBoard board, ReadOnlySpan<Reflector> reflectors, Vector2 origin, Vector2 dir, int skip, uint colour, uint splitBy, LaserPath path, ref int forks)
    {
        var fixedCount = board.Pieces.Length;
        path.Points.Add(origin);
        for (var bounce = 0; ; bounce++)
        {
            var best = BoundaryDistance(origin, dir);
            var index = -1;
            var normal = Vector2.Zero;
            for (var i = 0; i < fixedCount; i++)
            {
                if (i != skip && Cast(board.Pieces[i].Shape, origin, dir, out var t, out var n) && t < best)
                {
                    (best, index, normal) = (t, i, n);
                }
            }

            for (var i = 0; i < reflectors.Length; i++)
            {
                if (fixedCount + i != skip && Intersect.Ray(reflectors[i].Shape, origin, dir, out var t, out var n) && t < best)
                {
                    (best, index, normal) = (t, fixedCount + i, n);
                }
            }

            var hit = origin + (dir * best);
            path.Points.Add(hit);
            if (index < 0)
            {
                Finish(path, PieceKind.Boundary, -1, dir);
                return;
            }

            var piece = index < fixedCount ? board.Pieces[index] : reflectors[index - fixedCount].Piece(index - fixedCount);
            var action = PieceRules.Meet(piece, colour);
            if (action == BeamAction.Stop || bounce >= LaserPath.MaxReflections)
            {
                Finish(path, action == BeamAction.Stop ? piece.Kind : PieceKind.None, piece.Index, dir);
                return;
            }

            var reflected = Vector2.Normalize(dir - (2 * Vector2.Dot(dir, normal) * normal));
            switch (action)
            {
                case BeamAction.Reflect:
                    // Only the player's mirrors and turners count as the layout's reflections; a fixed mirror is the board's.
                    if (piece.Kind != PieceKind.FixedMirror)
                    {
                        var local = piece.Shape.ToLocal(hit);
                        path.Reflections.Add((piece.Index, local.X, MathF.Abs(local.X) > piece.Shape.HalfWidth));
                    }

                    dir = reflected;
                    break;
                case BeamAction.Split when forks < LaserPath.MaxForks && (splitBy & (1u << piece.Index)) == 0:
                    forks++;
                    splitBy |= 1u << piece.Index;
                    TraceFrom(board, reflectors, hit, reflected, index, colour, splitBy, path.AddFork(), ref forks);
                    break;
                case BeamAction.Teleport when piece.Partner >= 0 && forks < LaserPath.MaxForks:
                    // The beam leaves the partner as it entered this piece, turned by the angle between them.
                    forks++;
                    var partner = board.Pieces[piece.Partner].Shape;
                    var turn = Turn(piece.Shape.AxisX, partner.AxisX);
                    var exit = partner.Center + Rotate(hit - piece.Shape.Center, turn);
                    Finish(path, piece.Kind, piece.Index, dir);
                    TraceFrom(board, reflectors, exit, Rotate(dir, turn), piece.Partner, colour, splitBy, path.AddFork(), ref forks);
                    return;
                case BeamAction.Pass:
                default:
                    break;
            }

            origin = hit;
            skip = index;
        }
    }

    private static void Finish(LaserPath path, PieceKind kind, int index, Vector2 dir)
    {
        path.End = kind;
        path.EndIndex = index;
        path.EndDirection = dir;
    }

    private static bool Cast(in Box shape, Vector2 origin, Vector2 dir, out float t, out Vector2 normal)
    {
        if (shape.HalfWidth == 0 && shape.HalfHeight == 0)
        {
            normal = default;
            if (!Intersect.RayCircle(origin, dir, shape.Center, shape.Radius, out t))
            {
                return false;
            }

            var p = origin + (dir * t) - shape.Center;
            normal = p.LengthSquared() > 1e-12f ? Vector2.Normalize(p) : -dir;
            return true;
        }

        return Intersect.Ray(shape, origin, dir, out t, out normal);
    }

    /// <summary>The turn from one unit axis to another, as (cos, sin).</summary>
    private static Vector2 Turn(Vector2 from, Vector2 to) => new(Vector2.Dot(from, to), (from.X * to.Y) - (from.Y * to.X));

    private static Vector2 Rotate(Vector2 v, Vector2 turn) => new((v.X * turn.X) - (v.Y * turn.Y), (v.X * turn.Y) + (v.Y * turn.X));

    private static float BoundaryDistance(Vector2 p, Vector2 d)
    {
        var tx = d.X > 1e-9f ? (MaxX - p.X) / d.X : d.X < -1e-9f ? (MinX - p.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-9f ? (MaxY - p.Y) / d.Y : d.Y < -1e-9f ? (MinY - p.Y) / d.Y : float.PositiveInfinity;
        return MathF.Max(0, MathF.Min(tx, ty));
    }
}
