/*
 * Holds box arithmetic for shapes: growing, joining and overlapping boxes without checking that
 * the minimum stays below the maximum.
 */
namespace Glint.Tools.Imaging;

/// <summary>An axis-aligned box in pixel space, used to limit how many pixels a shape visits.</summary>
public readonly record struct PixelBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// A quarter of the float range leaves room to subtract or inflate the edges without reaching
    /// infinity.
    /// </summary>
    public static readonly PixelBounds Infinite = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);

    public static PixelBounds Around(float cx, float cy, float halfWidth, float halfHeight) =>
        new(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight);

    public PixelBounds Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public PixelBounds Union(PixelBounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that do not meet give a minimum above the maximum: 0..2 with 5..8 becomes 5..2.
    /// </summary>
    public PixelBounds Intersect(PixelBounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}
