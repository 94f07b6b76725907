/*
 * Subtracts the radius from the distance to the centre, so the centre itself yields minus the
 * radius.
 */
namespace Glint.Tools.Imaging.Shapes;

public sealed class Circle(float cx, float cy, float radius) : Shape
{
    public override PixelBounds Bounds => PixelBounds.Around(cx, cy, radius, radius);

    public override float Distance(float x, float y) =>
        MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - radius;
}
