/*
 * Merges two shapes by taking the smaller or larger of their distances, and derives a matching box
 * from theirs.
 */
namespace Glint.Tools.Imaging.Shapes;

/// <summary>The union, intersection or difference of two shapes.</summary>
public sealed class CombinedShape(Shape a, Shape b, CombinedShape.Operation operation) : Shape
{
    public enum Operation
    {
        Union,
        Intersect,
        Subtract,
    }

    /// <summary>
    /// Subtracting can only remove area, so the box of a still holds the result.
    /// </summary>
    public override PixelBounds Bounds => operation switch
    {
        Operation.Union => a.Bounds.Union(b.Bounds),
        Operation.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };

    /// <summary>
    /// Negating b swaps its inside and outside: a = -3 and b = -1 give max(-3, 1) = 1, outside the
    /// difference.
    /// </summary>
    public override float Distance(float x, float y) => operation switch
    {
        Operation.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
        Operation.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
        _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
    };
}
