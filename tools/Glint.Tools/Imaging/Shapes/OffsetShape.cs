namespace Glint.Tools.Imaging.Shapes;

/// <summary>A shape grown by a distance, or the band around its edge.</summary>
public sealed class OffsetShape(Shape inner, float by, bool band) : Shape
{
    public override PixelBounds Bounds => inner.Bounds.Inflate(MathF.Max(by, 0));

    public override float Distance(float x, float y)
    {
        var d = inner.Distance(x, y);
        return band ? MathF.Abs(d) - by : d - by;
    }
}
