/*
 * Computes a column in two steps: ContentHeight adds up the child heights and the gaps, and Place
 * uses that sum to find the spare height, then walks down from the first child's top edge. Y grows
 * upwards here, so each step down is a subtraction.
 */
namespace Glint.Platform.UI;

/// <summary>Stacks its children from the top down, each at its own height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlChildWidth;

    public float Spacing
    {
        get => spacing;
        set => UiChanges.Set(this, ref spacing, value);
    }

    /// <summary>Stretches every child to the container's inner width.</summary>
    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set => UiChanges.Set(this, ref controlChildWidth, value);
    }

    protected override float ContentHeight(List<RectTransform> items, float innerWidth)
    {
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            total += items[i].Size.Y;
        }

        return total + (Spacing * Math.Max(0, items.Count - 1));
    }

    protected override void Place(List<RectTransform> items, Rect inner)
    {
        var total = ContentHeight(items, inner.Width);
        // With an inner height of 100, a total of 60 and AlignFromTop 0.5, the column starts 20
        // below the top. Content taller than the container makes the spare height negative.
        var y = inner.YMax - ((inner.Height - total) * AlignFromTop);
        for (var i = 0; i < items.Count; i++)
        {
            var size = items[i].Size;
            var w = ControlChildWidth ? inner.Width : size.X;
            var x = inner.X + ((inner.Width - w) * AlignX);
            y -= size.Y;
            PlaceChild(items[i], new Rect(x, y, w, size.Y));
            y -= Spacing;
        }
    }
}
