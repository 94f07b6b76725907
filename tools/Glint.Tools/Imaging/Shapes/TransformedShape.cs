/*
 * Leaves the wrapped shape untouched and instead carries each query point back through the inverse
 * transform, scaling the distance it gets.
 */
using System.Numerics;

namespace Glint.Tools.Imaging.Shapes;

/// <summary>A shape moved by a similarity transform; distances are scaled back to pixels.</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape inner;
    private readonly Matrix3x2 inverse;
    private readonly float scale;

    public TransformedShape(Shape inner, Matrix3x2 transform)
    {
        this.inner = inner;
        if (!Matrix3x2.Invert(transform, out inverse))
        {
            throw new ArgumentException("The transform cannot be inverted.", nameof(transform));
        }

        // Length of the transformed x unit vector; it stands for every direction only if the
        // transform scales uniformly.
        scale = new Vector2(transform.M11, transform.M12).Length();
        var b = inner.Bounds;
        // Very wide boxes, PixelBounds.Infinite among them, stay unbounded rather than having huge
        // corners transformed. The fields Distance needs are already set by now.
        if (b.MaxX - b.MinX > 1e7f)
        {
            Bounds = PixelBounds.Infinite;
            return;
        }

        // After a rotation any corner may be the outermost, so all four are moved.
        Vector2[] corners = [new(b.MinX, b.MinY), new(b.MaxX, b.MinY), new(b.MinX, b.MaxY), new(b.MaxX, b.MaxY)];
        var moved = corners.Select(c => Vector2.Transform(c, transform)).ToArray();
        Bounds = new PixelBounds(moved.Min(p => p.X), moved.Min(p => p.Y), moved.Max(p => p.X), moved.Max(p => p.Y));
    }

    public override PixelBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), inverse);
        // At scale 2, an inner distance of 3 is 6 pixels outside.
        return inner.Distance(p.X, p.Y) * scale;
    }
}
