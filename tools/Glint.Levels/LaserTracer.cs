/*
 * Traces a laser as a chain of straight runs and records it in a LaserPath. Trace starts at an
 * emitter's muzzle; TraceFrom then finds the nearest hit among boundary, walls, emitters, targets
 * and reflectors, and either bounces or stops. No state is kept between calls, and results are
 * only appended to the path, so a caller that reuses one must clear it first.
 */
using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// Follows each laser's centre as a circle of the laser's radius swept against the board's shapes:
/// straight runs, r = f − 2 (f·n) n on reflectors, a stop on anything else.
/// </summary>
public static class LaserTracer
{
    /// <summary>
    /// The limits are pulled in by the laser's radius because the trace follows its centre: the
    /// beam's edge touches the region's border when the centre reaches these.
    /// </summary>
    private const float MinX = BoardGeometry.RegionMinX + BoardGeometry.LaserRadius;
    private const float MaxX = BoardGeometry.RegionMaxX - BoardGeometry.LaserRadius;
    private const float MinY = BoardGeometry.RegionMinY + BoardGeometry.LaserRadius;
    private const float MaxY = BoardGeometry.RegionMaxY - BoardGeometry.LaserRadius;

    public static void Trace(CompiledBoard board, ReadOnlySpan<Reflector> reflectors, int laser, LaserPath path) =>
        TraceFrom(board, reflectors, board.Muzzles[laser], board.Facings[laser], -1, path);

    /// <summary>Continues a flight from a point; <paramref name="skip"/> is the reflector just left.</summary>
    public static void TraceFrom(CompiledBoard board, ReadOnlySpan<Reflector> reflectors, Vector2 origin, Vector2 dir, int skip, LaserPath path)
    {
        path.Points.Add(origin);
        for (var bounce = 0; ; bounce++)
        {
            // Starting from the boundary gives each run an end even if no piece is hit. The
            // comparisons below are strict, so on equal distances the kind tested earlier wins.
            var best = BoundaryDistance(origin, dir);
            var kind = PieceKind.Boundary;
            var index = -1;
            var normal = Vector2.Zero;

            for (var i = 0; i < board.Walls.Length; i++)
            {
                if (Intersect.Ray(board.Walls[i], origin, dir, out var t, out _) && t < best)
                {
                    (best, kind, index) = (t, PieceKind.Wall, i);
                }
            }

            for (var i = 0; i < board.Emitters.Length; i++)
            {
                if (Intersect.Ray(board.Emitters[i], origin, dir, out var t, out _) && t < best)
                {
                    (best, kind, index) = (t, PieceKind.Emitter, i);
                }
            }

            for (var i = 0; i < board.Targets.Length; i++)
            {
                if (Intersect.RayCircle(origin, dir, board.Targets[i], CompiledBoard.TargetTouchRadius, out var t) && t < best)
                {
                    (best, kind, index) = (t, PieceKind.Target, i);
                }
            }

            for (var i = 0; i < reflectors.Length; i++)
            {
                // The run starts on the surface of the reflector just left, which could otherwise
                // be hit again at once.
                if (i != skip && Intersect.Ray(reflectors[i].Shape, origin, dir, out var t, out var n) && t < best)
                {
                    (best, kind, index, normal) = (t, PieceKind.Mirror, i, n);
                }
            }

            var hit = origin + (dir * best);
            path.Points.Add(hit);
            // After 64 reflections the next reflector hit ends the flight, with End set to None,
            // so lasers caught between mirrors cannot loop for ever.
            if (kind != PieceKind.Mirror || bounce >= LaserPath.MaxReflections)
            {
                path.End = kind == PieceKind.Mirror ? PieceKind.None : kind;
                path.EndIndex = index;
                path.EndDirection = dir;
                return;
            }

            var shape = reflectors[index].Shape;
            var local = shape.ToLocal(hit);
            // A hit beyond the half-width along the reflector lies past its flat face, and is
            // marked as a corner hit.
            path.Reflections.Add((index, local.X, MathF.Abs(local.X) > shape.HalfWidth));
            // Needs a unit normal. For example, direction (1, 0) on normal (−0.707, 0.707) has dot
            // product −0.707 and leaves as (0, 1).
            dir -= 2 * Vector2.Dot(dir, normal) * normal;
            // Restoring unit length stops rounding errors from building up over many bounces, and
            // keeps hit distances in world units.
            dir = Vector2.Normalize(dir);
            origin = hit;
            skip = index;
        }
    }

    private static float BoundaryDistance(Vector2 p, Vector2 d)
    {
        // An axis with almost no movement counts as infinitely far, which avoids dividing by zero.
        // With 2 units left and a component of 0.5, the distance is 4.
        var tx = d.X > 1e-9f ? (MaxX - p.X) / d.X : d.X < -1e-9f ? (MinX - p.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-9f ? (MaxY - p.Y) / d.Y : d.Y < -1e-9f ? (MinY - p.Y) / d.Y : float.PositiveInfinity;
        // The nearer side wins; a point already past a limit gives 0 rather than a negative run.
        return MathF.Max(0, MathF.Min(tx, ty));
    }
}
