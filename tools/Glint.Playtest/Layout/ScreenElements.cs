using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Glint.Playtest.Layout;

/// <summary>A control the pointer can press, with where it is on the screen.</summary>
/// <param name="Path">The object's path in the scene, from its canvas.</param>
/// <param name="Rect">Screen pixels from the window's lower-left corner, clipped by the masks over it.</param>
/// <param name="Order">Drawing order over every canvas: a higher order is drawn, and hit, first.</param>
public sealed record ScreenElement(string Path, Rect Rect, int Order, SceneObject Object);

/// <summary>
/// What the pointer can reach on the screen as it stands: every control (an object that takes a
/// press or a click, with a graphic that catches the pointer) and every backdrop (a graphic that
/// catches the pointer over the whole window: a panel's dim, a menu's blocker, an ad). Controls
/// drawn under a backdrop are out of reach while it is up, and are left out.
/// </summary>
public sealed class ScreenElements
{
    private ScreenElements(IReadOnlyList<ScreenElement> controls, IReadOnlyList<ScreenElement> backdrops)
    {
        Controls = controls;
        Backdrops = backdrops;
    }

    public IReadOnlyList<ScreenElement> Controls { get; }

    public IReadOnlyList<ScreenElement> Backdrops { get; }

    public static ScreenElements Read(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ui = engine.GetModule<UiModule>()!;
        var screen = engine.Screen;
        var window = new Rect(0, 0, screen.Width, screen.Height);
        var canvases = ui.Canvases.Where(c => c.IsVisible).OrderBy(c => c.SortingOrder).ThenBy(c => c.DrawOrder).ToList();
        var found = new List<(ScreenElement Element, bool Backdrop)>();
        var order = 0;
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
            Walk(canvas.RectTransform!, canvas.SceneObject.Name, null, window, found, ref order);
        }

        var backdrops = found.Where(f => f.Backdrop).Select(f => f.Element).ToList();
        var top = backdrops.Count == 0 ? -1 : backdrops.Max(b => b.Order);
        var controls = found
            .Where(f => !f.Backdrop && (f.Element.Order > top || IsUnder(f.Element.Object, backdrops.First(b => b.Order == top).Object)))
            .Select(f => f.Element)
            .ToList();
        return new ScreenElements(controls, backdrops);
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static void Walk(RectTransform node, string path, Rect? clip, Rect window, List<(ScreenElement, bool)> found, ref int order)
    {
        var o = node.SceneObject;
        if (!o.ActiveSelf)
        {
            return;
        }

        var components = o.Components;
        if (components.Any(c => c is FadeGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }))
        {
            // The whole group lets the pointer through: nothing in it can be pressed.
            return;
        }

        var own = node.ScreenRect;
        var rect = clip is { } k ? Intersect(own, k) : own;
        var catches = components.Any(c => c is Graphic { IsActiveAndEnabled: true, RaycastTarget: true });
        var takesPress = components.Any(c => c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler);
        if (rect.Width > 0.5f && rect.Height > 0.5f && (catches || takesPress))
        {
            var covers = catches && rect.X <= window.X + 1 && rect.Y <= window.Y + 1 && rect.XMax >= window.XMax - 1 && rect.YMax >= window.YMax - 1;
            if (covers || (takesPress && CatchesWithin(node)))
            {
                found.Add((new ScreenElement(path, rect, order, o), covers));
            }
        }

        order++;
        if (components.Any(c => c is RectMask { IsActiveAndEnabled: true }))
        {
            clip = rect;
        }

        foreach (var child in node.Children)
        {
            if (child is RectTransform r)
            {
                Walk(r, path + "/" + r.SceneObject.Name, clip, window, found, ref order);
            }
        }
    }

    /// <summary>Whether a graphic on the element or under it catches the pointer for it.</summary>
    private static bool CatchesWithin(RectTransform node)
    {
        if (!node.SceneObject.ActiveSelf)
        {
            return false;
        }

        if (node.SceneObject.Components.Any(c => c is Graphic { IsActiveAndEnabled: true, RaycastTarget: true }))
        {
            return true;
        }

        return node.Children.OfType<RectTransform>().Any(CatchesWithin);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
