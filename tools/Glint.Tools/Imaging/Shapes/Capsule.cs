/*
 * Measures the distance to the nearest point of a segment, then subtracts the radius, which gives
 * round ends.
 */
namespace Glint.Tools.Imaging.Shapes;

/// <summary>A line segment thickened by a radius: strokes, bars and rounded lines.</summary>
public sealed class Capsule(float x0, float y0, float x1, float y1, float radius) : Shape
{
    public override PixelBounds Bounds =>
        new PixelBounds(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)).Inflate(radius);

    public override float Distance(float x, float y)
    {
        var px = x - x0;
        var py = y - y0;
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len2 = (dx * dx) + (dy * dy);
        // Clamping picks an end point beyond the segment: from (0, 0) to (10, 0) with radius 2,
        // point (13, 4) gives 5 - 2 = 3. A zero-length segment acts as a circle.
        var h = len2 > 0 ? Math.Clamp(((px * dx) + (py * dy)) / len2, 0f, 1f) : 0f;
        var ex = px - (dx * h);
        var ey = py - (dy * h);
        return MathF.Sqrt((ex * ex) + (ey * ey)) - radius;
    }
}
