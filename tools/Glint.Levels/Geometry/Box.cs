using System.Numerics;

namespace Glint.Levels.Geometry;

/// <summary>
/// An oriented box with rounded corners: the half extents of the solid, grown by <see cref="Radius"/>.
/// With the laser's radius as <see cref="Radius"/> it is the set of laser centres that touch the solid.
/// </summary>
public readonly struct Box
{
    public Box(Vector2 center, float halfWidth, float halfHeight, float angleDegrees, float radius)
    {
        Center = center;
        HalfWidth = halfWidth;
        HalfHeight = halfHeight;
        var rad = angleDegrees * MathF.PI / 180f;
        AxisX = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        Radius = radius;
    }

    public Vector2 Center { get; }

    public float HalfWidth { get; }

    public float HalfHeight { get; }

    /// <summary>The box's local x axis; its local y is this turned a quarter counter-clockwise.</summary>
    public Vector2 AxisX { get; }

    public Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public float Radius { get; }

    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public Vector2 DirectionToLocal(Vector2 d) => new(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));

    public Vector2 DirectionToWorld(Vector2 local) => (AxisX * local.X) + (AxisY * local.Y);

    /// <summary>Distance from a point to the rounded shape's outline; negative inside.</summary>
    public float SignedDistance(Vector2 world)
    {
        var p = ToLocal(world);
        var qx = MathF.Abs(p.X) - HalfWidth;
        var qy = MathF.Abs(p.Y) - HalfHeight;
        var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - Radius;
    }

    /// <summary>The four corners of the solid (without the rounding), counter-clockwise.</summary>
    public void Corners(Span<Vector2> corners)
    {
        var ax = AxisX * HalfWidth;
        var ay = AxisY * HalfHeight;
        corners[0] = Center - ax - ay;
        corners[1] = Center + ax - ay;
        corners[2] = Center + ax + ay;
        corners[3] = Center - ax + ay;
    }
}
