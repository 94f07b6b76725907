/*
 * Turns the point into the ellipse's own axes and estimates the distance there from the implicit
 * equation and its gradient.
 */
namespace Glint.Tools.Imaging.Shapes;

/// <summary>A turned ellipse; its distance is the usual first-order estimate, exact enough for edges.</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry, float degrees = 0) : Shape
{
    private readonly float cos = MathF.Cos(degrees * MathF.PI / 180f);
    private readonly float sin = MathF.Sin(degrees * MathF.PI / 180f);

    /// <summary>
    /// The larger radius on both axes covers the ellipse at any angle.
    /// </summary>
    public override PixelBounds Bounds => PixelBounds.Around(cx, cy, MathF.Max(rx, ry), MathF.Max(rx, ry));

    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        var lx = (dx * cos) + (dy * sin);
        var ly = (-dx * sin) + (dy * cos);
        var k0 = MathF.Sqrt(((lx / rx) * (lx / rx)) + ((ly / ry) * (ly / ry)));
        var k1 = MathF.Sqrt(((lx / (rx * rx)) * (lx / (rx * rx))) + ((ly / (ry * ry)) * (ly / (ry * ry))));
        // At the centre the formula would be 0 / 0, so the depth is the smaller radius. On an axis
        // it is exact: radius 4 at offset 8 gives 2 * 1 / 0.5 = 4.
        return k1 > 0 ? k0 * (k0 - 1) / k1 : -MathF.Min(rx, ry);
    }
}
