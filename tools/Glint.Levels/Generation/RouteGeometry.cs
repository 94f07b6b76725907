using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>Distances between runs, bars and points, and the bar a wall is, for laying routes and walls.</summary>
internal static class RouteGeometry
{
    public const float WallThickness = 0.4f;

    /// <summary>The unit direction at <paramref name="degrees"/> from +x, counter-clockwise.</summary>
    public static Vector2 Direction(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    public static float DegreesOf(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

    /// <summary>
    /// From a reflector's centre to the middle of the face a beam heading <paramref name="heading"/>
    /// meets, the reflector's long axis at <paramref name="theta"/>: the face a laser's centre touches
    /// lies half the bar's thickness and the laser's radius off the centre line, on the side the beam
    /// comes from. A reflector whose centre is the bend point less this meets the beam in its middle.
    /// </summary>
    public static Vector2 FaceOffset(float heading, float theta)
    {
        var normal = Direction(theta + 90);
        var towardsBeam = Vector2.Dot(Direction(heading), normal) < 0 ? normal : -normal;
        return towardsBeam * ((BoardGeometry.MirrorThickness / 2) + BoardGeometry.LaserRadius);
    }

    /// <summary>A wall's long axis as a segment (its thickness left to the caller).</summary>
    public static (Vector2 A, Vector2 B) Axis(BoardWall wall)
    {
        var long_ = wall.Width >= wall.Height;
        var along = Direction(wall.Angle + (long_ ? 0 : 90)) * (MathF.Max(wall.Width, wall.Height) / 2);
        var c = new Vector2(wall.X, wall.Y);
        return (c - along, c + along);
    }

    /// <summary>A bar of <paramref name="length"/> centred on <paramref name="c"/>, its long axis at <paramref name="degrees"/> (kept in −90..90).</summary>
    public static BoardWall Bar(Vector2 c, float length, float degrees) =>
        new(MathF.Round(c.X, 2), MathF.Round(c.Y, 2), length, WallThickness, HalfTurn(degrees));

    /// <summary>An angle brought into (−90, 90]: a bar or a mirror is the same turned half round.</summary>
    public static float HalfTurn(float degrees)
    {
        var a = ((degrees % 180) + 180) % 180;
        return a > 90 ? a - 180 : a;
    }

    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d))
        {
            return 0;
        }

        return MathF.Min(
            MathF.Min(Intersect.SegmentPointDistance(a, b, c), Intersect.SegmentPointDistance(a, b, d)),
            MathF.Min(Intersect.SegmentPointDistance(c, d, a), Intersect.SegmentPointDistance(c, d, b)));
    }

    /// <summary>The gap between a wall's surface and a segment.</summary>
    public static float WallDistance(BoardWall wall, Vector2 a, Vector2 b)
    {
        var (p, q) = Axis(wall);
        return SegmentDistance(p, q, a, b) - (MathF.Min(wall.Width, wall.Height) / 2);
    }

    public static bool Inside(Vector2 p, float margin) =>
        p.X >= BoardGeometry.RegionMinX + margin && p.X <= BoardGeometry.RegionMaxX - margin
        && p.Y >= BoardGeometry.RegionMinY + margin && p.Y <= BoardGeometry.RegionMaxY - margin;

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
        var (d1, d2) = (Cross(b - a, c - a), Cross(b - a, d - a));
        var (d3, d4) = (Cross(d - c, a - c), Cross(d - c, b - c));
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
