using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.UI;

/// <summary>Where a layout container puts its children when they take less room than it has.</summary>
public enum ChildAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Inner margins of a layout container, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>
/// A container that places its active children in the layout pass (before hit testing and before
/// drawing) whenever something it reads has changed. Children are given point anchors at the
/// container's upper-left corner; with <see cref="FitHeight"/> the container grows or shrinks to
/// hold them (scroll view contents).
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = [];
    private Padding padding;
    private ChildAlignment childAlignment = ChildAlignment.UpperLeft;
    private bool fitHeight;

    public Padding Padding
    {
        get => padding;
        set => UiChanges.Set(this, ref padding, value);
    }

    public ChildAlignment ChildAlignment
    {
        get => childAlignment;
        set => UiChanges.Set(this, ref childAlignment, value);
    }

    /// <summary>Sets the container's own height to what its children need.</summary>
    public bool FitHeight
    {
        get => fitHeight;
        set => UiChanges.Set(this, ref fitHeight, value);
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The horizontal share of free room left of the children: 0, 0.5 or 1.</summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>The vertical share of free room above the children: 0, 0.5 or 1.</summary>
    protected float AlignFromTop => (int)ChildAlignment / 3 * 0.5f;

    internal void Arrange()
    {
        var rt = RectTransform;
        if (rt is null)
        {
            return;
        }

        children.Clear();
        var all = rt.Children;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is RectTransform c && c.SceneObject.ActiveSelf)
            {
                children.Add(c);
            }
        }

        ReadChildren(children);
        if (FitHeight)
        {
            var needed = ContentHeight(children, rt.Rect.Width - Padding.Left - Padding.Right) + Padding.Top + Padding.Bottom;
            var parent = rt.ParentRect;
            var target = new Vector2(rt.SizeDelta.X, needed - ((rt.AnchorMax.Y - rt.AnchorMin.Y) * parent.Height));
            if (rt.SizeDelta != target)
            {
                rt.SizeDelta = target;
            }
        }

        var r = rt.Rect;
        var inner = new Rect(r.X + Padding.Left, r.Y + Padding.Bottom, r.Width - Padding.Left - Padding.Right, r.Height - Padding.Top - Padding.Bottom);
        Place(children, inner);
        children.Clear();
    }

    /// <summary>Reads what the children themselves say about their placing, once per arrangement, before measuring and placing them.</summary>
    protected virtual void ReadChildren(List<RectTransform> items)
    {
    }

    /// <summary>The height the children need inside a given inner width.</summary>
    protected abstract float ContentHeight(List<RectTransform> items, float innerWidth);

    /// <summary>Places the children inside the inner rectangle (the container's local units).</summary>
    protected abstract void Place(List<RectTransform> items, Rect inner);

    /// <summary>Puts a child's rectangle at a place of the container's local rectangle.</summary>
    protected static void PlaceChild(RectTransform child, Rect at)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner || child.AnchorMax != corner)
        {
            child.SetAnchors(corner, corner);
        }

        child.PlaceInParent(at.Min, new Vector2(at.Width, at.Height));
    }
}
