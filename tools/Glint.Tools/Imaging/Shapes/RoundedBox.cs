/*
 * Folds the point into one quadrant and measures from an inner box shrunk by the corner radius,
 * then subtracts that radius.
 */
namespace Glint.Tools.Imaging.Shapes;

/// <summary>An axis-aligned box with rounded corners, given by its centre and half size.</summary>
public sealed class RoundedBox(float cx, float cy, float halfWidth, float halfHeight, float radius = 0) : Shape
{
    public static RoundedBox FromEdges(float left, float top, float right, float bottom, float radius = 0) =>
        new((left + right) / 2, (top + bottom) / 2, (right - left) / 2, (bottom - top) / 2, radius);

    public override PixelBounds Bounds => PixelBounds.Around(cx, cy, halfWidth, halfHeight);

    public override float Distance(float x, float y)
    {
        // A larger radius would turn the inner box inside out.
        var r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        var qx = MathF.Abs(x - cx) - halfWidth + r;
        var qy = MathF.Abs(y - cy) - halfHeight + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        // The root covers points outside the inner box, the second term those within. Half size 10
        // by 5 with radius 2 gives 5 - 2 = 3 at offset (11, 7) and -3 - 2 = -5 at the centre.
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
