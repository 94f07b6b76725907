using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

/// <summary>A drawn screen-space element: an image or a text label on a <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity; what fades change.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the element catches pointer events (and hides what is under it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button lays over its target graphic, multiplied with <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour drawn under fade groups of combined opacity <paramref name="groupAlpha"/>.</summary>
    public Color DrawnColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Whether a screen point falls on the element's rectangle.</summary>
    public virtual bool Hit(Vector2 screen) => RectTransform?.ContainsScreenPoint(screen) ?? false;

    /// <summary>What the element can cover, in its rectangle's local units: the rectangle itself unless the element draws past it.</summary>
    internal virtual Rect LocalDrawnBounds(ITextMeasurer measurer) => RectTransform!.Rect;

    /// <summary>Adds the element to the frame's draw list, in screen pixels.</summary>
    internal abstract void Draw(DrawList list, float groupAlpha);
}
