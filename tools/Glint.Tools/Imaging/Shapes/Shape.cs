using System.Numerics;

namespace Glint.Tools.Imaging.Shapes;

/// <summary>
/// A region given by its signed distance in pixels (negative inside). Distances make anti-aliased
/// edges, outlines and glows fall out of one number per pixel.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every pixel with a negative distance.</summary>
    public abstract PixelBounds Bounds { get; }

    public Shape Union(Shape other) => new CombinedShape(this, other, CombinedShape.Operation.Union);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombinedShape.Operation.Intersect);

    public Shape Minus(Shape other) => new CombinedShape(this, other, CombinedShape.Operation.Subtract);

    /// <summary>Grows (positive) or shrinks (negative) the region, rounding its corners.</summary>
    public Shape Grow(float by) => new OffsetShape(this, by, false);

    /// <summary>A band of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Outline(float width) => new OffsetShape(this, width / 2, true);

    public Shape Rotated(float degrees, float cx, float cy) =>
        Transformed(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)));

    public Shape Translated(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));

    public Shape Scaled(float factor, float cx, float cy) =>
        Transformed(Matrix3x2.CreateScale(factor, new Vector2(cx, cy)));

    /// <summary>Moves the shape by a similarity transform (rotation, uniform scale, translation).</summary>
    public Shape Transformed(Matrix3x2 transform) => new TransformedShape(this, transform);

    public static Shape Union(params Shape[] shapes) => shapes.Skip(1).Aggregate(shapes[0], (a, b) => a.Union(b));
}
