using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

/// <summary>
/// Compact construction of UI trees for scene and template builders. Elements are centred on their
/// parent unless moved: <c>position</c> is the anchored position from the parent's centre and
/// <c>size</c> the rectangle's size, both in canvas units.
/// </summary>
public static class UiFactory
{
    /// <summary>A top-level canvas at the 1080 × 1440 reference resolution.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var o = new SceneObject(name, new RectTransform());
        return o.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = sortingOrder;
            c.MatchWidthOrHeight = matchWidthOrHeight;
        });
    }

    /// <summary>An event system with the standard pointer dispatcher.</summary>
    public static EventSystem EventSystem(Transform? parent = null, int dragThreshold = Glint.Platform.UI.EventSystem.DefaultDragThreshold)
    {
        var o = new SceneObject("EventSystem");
        if (parent is not null)
        {
            o.Transform.SetParent(parent, worldPositionStays: false);
        }

        var system = o.AddComponent<EventSystem>(e => e.DragThreshold = dragThreshold);
        o.AddComponent<PointerDispatcher>();
        return system;
    }

    /// <summary>An empty element.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position = default, Vector2? size = null)
    {
        var rt = new RectTransform();
        var o = new SceneObject(name, rt);
        rt.SetParent(parent, worldPositionStays: false);
        rt.SizeDelta = size ?? new Vector2(100, 100);
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = Rect(parent, name);
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite = null, Vector2 position = default, Vector2? size = null, Color? color = null, bool raycastTarget = true)
    {
        var rt = Rect(parent, name, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        if (size is null && sprite is not null)
        {
            image.SetNativeSize();
        }

        return image;
    }

    /// <summary>A filled image, as a gauge or a radial timer.</summary>
    public static Image FilledImage(Transform parent, string name, Sprite? sprite, FillMethod method, float fillAmount, Vector2 position = default, Vector2? size = null, Color? color = null)
    {
        var image = Image(parent, name, sprite, position, size, color, raycastTarget: false);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = method == FillMethod.Horizontal ? FillOrigin.Left : method == FillMethod.Vertical ? FillOrigin.Bottom : FillOrigin.Top;
        image.FillAmount = fillAmount;
        return image;
    }

    public static Text Text(Transform parent, string name, string text, float fontSize = 48f, Vector2 position = default, Vector2? size = null, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var rt = Rect(parent, name, position, size ?? new Vector2(600, fontSize * 1.5f));
        var label = rt.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with an image (sliced when its sprite has a border) and an optional centred label child "Text".</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite = null, Vector2 position = default, Vector2? size = null, string? label = null, float fontSize = 48f, Color? color = null, Color? labelColor = null)
    {
        var image = Image(parent, name, sprite, position, size ?? new Vector2(320, 120), color);
        if (sprite is not null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }

        var button = image.SceneObject.AddComponent<Button>();
        if (label is not null)
        {
            var text = Text(image.Transform, "Text", label, fontSize, color: labelColor ?? Color.Black);
            text.RectTransform!.Stretch();
        }

        return button;
    }

    /// <summary>A fade group that fills its parent.</summary>
    public static FadeGroup FadeGroup(Transform parent, string name, float alpha = 1f)
    {
        var rt = Stretched(parent, name);
        var group = rt.SceneObject.AddComponent<FadeGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static VerticalLayoutGroup VerticalLayout(Transform parent, string name, float spacing = 0f, Vector2 position = default, Vector2? size = null)
    {
        var rt = Rect(parent, name, position, size);
        var layout = rt.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        return layout;
    }

    public static GridLayoutGroup Grid(Transform parent, string name, Vector2 cellSize, Vector2 spacing = default, Vector2 position = default, Vector2? size = null)
    {
        var rt = Rect(parent, name, position, size);
        var grid = rt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        return grid;
    }

    /// <summary>
    /// A scroll view: the root (a transparent image that catches drags), a clipped "Viewport" that fills
    /// it, and a "Content" pinned to the viewport's top edge, as wide as the viewport.
    /// </summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 position, Vector2 size, float contentHeight, bool vertical = true, bool horizontal = false)
    {
        var root = Image(parent, name, null, position, size, Color.Clear);
        var viewport = Stretched(root.Transform, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Rect(viewport, "Content");
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        return root.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Viewport = viewport;
            s.Content = content;
            s.Vertical = vertical;
            s.Horizontal = horizontal;
        });
    }
}
