using System.Numerics;

namespace Glint.Levels.Geometry;

/// <summary>Ray casts and overlap tests between the board's shapes.</summary>
public static class Intersect
{
    /// <summary>
    /// First touch of a ray with a rounded box. The normal is the face normal on a face and the
    /// corner-to-point direction on a rounded corner, which is what the physics reports for a circle.
    /// A ray that starts inside the shape touches it at once.
    /// </summary>
    public static bool Ray(in Box box, Vector2 origin, Vector2 dir, out float t, out Vector2 normal)
    {
        t = 0;
        normal = default;
        var p = box.ToLocal(origin);
        var d = box.DirectionToLocal(dir);
        var ex = box.HalfWidth + box.Radius;
        var ey = box.HalfHeight + box.Radius;

        if (!Slab(p.X, d.X, ex, out var tx0, out var tx1) || !Slab(p.Y, d.Y, ey, out var ty0, out var ty1))
        {
            return false;
        }

        var enter = MathF.Max(tx0, ty0);
        var exit = MathF.Min(tx1, ty1);
        if (enter > exit || exit < 0)
        {
            return false;
        }

        if (enter < 0)
        {
            if (box.SignedDistance(origin) > 0)
            {
                // Inside the bounding square of a rounded corner but outside the rounding.
                return RayCorner(box, p, d, MathF.Sign(p.X) * box.HalfWidth, MathF.Sign(p.Y) * box.HalfHeight, out t, out normal);
            }

            normal = -dir;
            return true;
        }

        var q = p + (d * enter);
        if (MathF.Abs(q.X) > box.HalfWidth && MathF.Abs(q.Y) > box.HalfHeight)
        {
            return RayCorner(box, p, d, MathF.Sign(q.X) * box.HalfWidth, MathF.Sign(q.Y) * box.HalfHeight, out t, out normal);
        }

        t = enter;
        var local = tx0 >= ty0 ? new Vector2(-MathF.Sign(d.X), 0) : new Vector2(0, -MathF.Sign(d.Y));
        normal = box.DirectionToWorld(local);
        return true;
    }

    private static bool RayCorner(in Box box, Vector2 p, Vector2 d, float cx, float cy, out float t, out Vector2 normal)
    {
        normal = default;
        var c = new Vector2(cx, cy);
        if (!RayCircle(p, d, c, box.Radius, out t))
        {
            return false;
        }

        normal = box.DirectionToWorld(Vector2.Normalize(p + (d * t) - c));
        return true;
    }

    private static bool Slab(float p, float d, float e, out float t0, out float t1)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            t0 = float.NegativeInfinity;
            t1 = float.PositiveInfinity;
            return p >= -e && p <= e;
        }

        var a = (-e - p) / d;
        var b = (e - p) / d;
        t0 = MathF.Min(a, b);
        t1 = MathF.Max(a, b);
        return true;
    }

    /// <summary>First touch of a ray (unit direction) with a circle; a start inside touches at once.</summary>
    public static bool RayCircle(Vector2 origin, Vector2 dir, Vector2 center, float radius, out float t)
    {
        var m = origin - center;
        var b = Vector2.Dot(m, dir);
        var c = Vector2.Dot(m, m) - (radius * radius);
        t = 0;
        if (c <= 0)
        {
            return true;
        }

        if (b > 0)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (disc < 0)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>Whether two oriented boxes (their solids, rounding ignored) overlap by more than a hair.</summary>
    public static bool Overlap(in Box a, in Box b)
    {
        const float Slack = 1e-3f;
        var d = b.Center - a.Center;
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        foreach (var axis in axes)
        {
            var ra = (a.HalfWidth * MathF.Abs(Vector2.Dot(a.AxisX, axis))) + (a.HalfHeight * MathF.Abs(Vector2.Dot(a.AxisY, axis)));
            var rb = (b.HalfWidth * MathF.Abs(Vector2.Dot(b.AxisX, axis))) + (b.HalfHeight * MathF.Abs(Vector2.Dot(b.AxisY, axis)));
            if (MathF.Abs(Vector2.Dot(d, axis)) >= ra + rb - Slack)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a circle overlaps a box's solid by more than a hair.</summary>
    public static bool Overlap(in Box a, Vector2 center, float radius)
    {
        var p = a.ToLocal(center);
        var qx = MathF.Max(MathF.Abs(p.X) - a.HalfWidth, 0);
        var qy = MathF.Max(MathF.Abs(p.Y) - a.HalfHeight, 0);
        var inside = MathF.Abs(p.X) <= a.HalfWidth && MathF.Abs(p.Y) <= a.HalfHeight;
        return inside || (qx * qx) + (qy * qy) < (radius - 1e-3f) * (radius - 1e-3f);
    }

    /// <summary>Shortest distance between a segment and a point.</summary>
    public static float SegmentPointDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var s = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(a + (ab * s), p);
    }
}
