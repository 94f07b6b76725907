/*
 * Tests pairs of circles and convex polygons for overlap in world space. Test picks a method by
 * the two shape types: circles compare centre distance with radii, polygon pairs go through
 * HasSeparatingAxis once each way, and mixed pairs go through PolygonCircle, with the polygon
 * passed first. Vertices are transformed into stack buffers, so a polygon test needs no heap
 * memory, and no state is kept between calls. MinimumWidth stands apart and works on the
 * untransformed shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// Exact overlap tests of convex shapes for triggers. Aether's own test allocates on every call and
/// Aether never pairs two static or kinematic bodies, so triggers are tested here.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Shapes must sink into each other deeper than this; shapes that only touch do not overlap.</summary>
    private const float Slop = 1e-5f;

    /// <summary>
    /// Length of the stack buffers. WorldVertices copies no more than this, so a polygon with more
    /// vertices would be tested by its first eight alone.
    /// </summary>
    private const int MaxVertices = 8;

    public static bool Test(Shape a, in ATransform xa, Shape b, in ATransform xb)
    {
        if (a is CircleShape ca && b is CircleShape cb)
        {
            var d = Vector2.Distance(Apply(xa, ca.Position), Apply(xb, cb.Position));
            // Two circles of radius 0.5 with centres 1 apart only touch: 1 < 0.99999 is false.
            return d < ca.Radius + cb.Radius - Slop;
        }

        if (a is PolygonShape pa && b is CircleShape cb2)
        {
            return PolygonCircle(pa, xa, cb2, xb);
        }

        if (a is CircleShape ca2 && b is PolygonShape pb)
        {
            return PolygonCircle(pb, xb, ca2, xa);
        }

        if (a is PolygonShape pa2 && b is PolygonShape pb2)
        {
            Span<Vector2> va = stackalloc Vector2[MaxVertices];
            Span<Vector2> vb = stackalloc Vector2[MaxVertices];
            var na = WorldVertices(pa2, xa, va);
            var nb = WorldVertices(pb2, xb, vb);
            // Each call tries the edge normals of its first argument only, and the separating axis
            // may belong to either polygon, so both orders are needed.
            return !HasSeparatingAxis(va[..na], vb[..nb]) && !HasSeparatingAxis(vb[..nb], va[..na]);
        }

        return false;
    }

    /// <summary>The smallest width of a shape over all directions (its diameter for a circle).</summary>
    public static float MinimumWidth(Shape shape)
    {
        if (shape is CircleShape c)
        {
            return 2f * c.Radius;
        }

        if (shape is not PolygonShape p)
        {
            return 0f;
        }

        // A convex polygon is narrowest across one of its edges, so trying the edge normals is
        // enough. A 2 by 1 box gives widths 2 and 1, so 1.
        var best = float.MaxValue;
        for (var i = 0; i < p.Normals.Count; i++)
        {
            var n = ToNumerics(p.Normals[i]);
            float min = float.MaxValue, max = float.MinValue;
            for (var j = 0; j < p.Vertices.Count; j++)
            {
                var d = Vector2.Dot(n, ToNumerics(p.Vertices[j]));
                min = MathF.Min(min, d);
                max = MathF.Max(max, d);
            }

            best = MathF.Min(best, max - min);
        }

        return best;
    }

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Rotates by the unit complex number q, then translates. With R = 0 and i = 1, a quarter turn,
    /// (1, 0) becomes (0, 1) before p is added.
    /// </summary>
    private static Vector2 Apply(in ATransform xf, AVector2 local) =>
        new((xf.q.R * local.X) - (xf.q.i * local.Y) + xf.p.X, (xf.q.i * local.X) + (xf.q.R * local.Y) + xf.p.Y);

    private static int WorldVertices(PolygonShape p, in ATransform xf, Span<Vector2> into)
    {
        var n = Math.Min(p.Vertices.Count, into.Length);
        for (var i = 0; i < n; i++)
        {
            into[i] = Apply(xf, p.Vertices[i]);
        }

        return n;
    }

    /// <summary>True when one of <paramref name="a"/>'s edge normals separates the two polygons.</summary>
    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(edge.Y, -edge.X);
            var length = axis.Length();
            // Repeated vertices give an edge without direction; dividing by its length would turn
            // the axis into NaN. Other axes are normalised so that Slop stays in world units.
            if (length <= 0f)
            {
                continue;
            }

            axis /= length;
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            // Checks both sides, so it doesn't matter whether the axis points outwards or inwards.
            // Intervals 0 to 1 and 1 to 2 count as separated.
            if (maxA < minB + Slop || maxB < minA + Slop)
            {
                return true;
            }
        }

        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static bool PolygonCircle(PolygonShape polygon, in ATransform xp, CircleShape circle, in ATransform xc)
    {
        Span<Vector2> v = stackalloc Vector2[MaxVertices];
        var n = WorldVertices(polygon, xp, v);
        var center = Apply(xc, circle.Position);
        // Shrinking the circle applies Slop to the edge distance; a circle no larger than Slop
        // overlaps nothing.
        var radius = circle.Radius - Slop;
        if (radius <= 0f)
        {
            return false;
        }

        // Inside every edge's half-plane means the centre lies in the polygon.
        var inside = true;
        var nearest = float.MaxValue;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % n];
            // Sums to twice the signed area, positive for counter-clockwise vertices. Its sign
            // lets the half-plane test below accept either winding.
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var sign = area >= 0 ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % n];
            var edge = b - a;
            var cross = (edge.X * (center.Y - a.Y)) - (edge.Y * (center.X - a.X));
            if (cross * sign < 0)
            {
                inside = false;
            }

            // Clamping keeps the nearest point on the edge itself, and the floor on the divisor
            // keeps a zero-length edge from dividing by zero.
            var t = Math.Clamp(Vector2.Dot(center - a, edge) / MathF.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(center, a + (edge * t)));
        }

        // The inside flag is needed for a small circle deep in a large polygon: radius 0.1 at the
        // middle of a 2 by 2 box has a nearest squared distance of 1, far above 0.01.
        return inside || nearest < radius * radius;
    }
}
