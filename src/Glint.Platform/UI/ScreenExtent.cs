using System.Numerics;

namespace Glint.Platform.UI;

/// <summary>
/// A screen box grown to hold others: what a UI subtree can draw, which the canvas keeps between
/// frames to pass over subtrees that lie wholly outside a mask. Its tests lean towards yes: a
/// margin of a pixel absorbs rounding between the boxes and the clips tested against them, and a
/// box whose corners are not finite numbers makes the extent reach everywhere.
/// </summary>
internal readonly struct ScreenExtent
{
    private const float Margin = 1f;

    private readonly float minX;
    private readonly float minY;
    private readonly float maxX;
    private readonly float maxY;
    private readonly bool unbounded;

    private ScreenExtent(float minX, float minY, float maxX, float maxY, bool unbounded)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
        this.unbounded = unbounded;
    }

    /// <summary>Holds nothing: overlaps no clip and contains no point.</summary>
    public static ScreenExtent Empty { get; } = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity, false);

    public bool IsEmpty => !unbounded && minX > maxX;

    /// <summary>This extent grown to hold a box as its own tests read it (its X, XMax, Y and YMax).</summary>
    public ScreenExtent With(Rect box)
    {
        float x0 = box.X, x1 = box.XMax, y0 = box.Y, y1 = box.YMax;
        if (!float.IsFinite(x0) || !float.IsFinite(x1) || !float.IsFinite(y0) || !float.IsFinite(y1))
        {
            return new ScreenExtent(minX, minY, maxX, maxY, true);
        }

        return new ScreenExtent(MathF.Min(minX, x0), MathF.Min(minY, y0), MathF.Max(maxX, x1), MathF.Max(maxY, y1), unbounded);
    }

    /// <summary>This extent grown to hold another.</summary>
    public ScreenExtent With(ScreenExtent other) => other.IsEmpty
        ? this
        : new ScreenExtent(MathF.Min(minX, other.minX), MathF.Min(minY, other.minY), MathF.Max(maxX, other.maxX), MathF.Max(maxY, other.maxY), unbounded || other.unbounded);

    /// <summary>This extent moved by an offset (what it holds moved along).</summary>
    public ScreenExtent Shifted(Vector2 by) => IsEmpty || unbounded
        ? this
        : new ScreenExtent(minX + by.X, minY + by.Y, maxX + by.X, maxY + by.Y, false);

    /// <summary>False only when nothing held can overlap the clip.</summary>
    public bool MayOverlap(Rect clip) => unbounded
        || (!IsEmpty && clip.XMax > minX - Margin && clip.X < maxX + Margin && clip.YMax > minY - Margin && clip.Y < maxY + Margin);

    /// <summary>False only when nothing held can contain the point.</summary>
    public bool MayContain(Vector2 p) => unbounded
        || (!IsEmpty && p.X >= minX - Margin && p.X <= maxX + Margin && p.Y >= minY - Margin && p.Y <= maxY + Margin);
}
