using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units follow a reference resolution, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The reference resolution fits the screen whole: canvas units follow the smaller of the width
    /// and height ratios, so the canvas is never narrower nor lower than the reference.
    /// </summary>
    Expand,
}

/// <summary>
/// The root of a screen-space UI tree. It covers the screen, scales the tree from its reference
/// resolution, and draws and hit-tests the tree in hierarchy order (children over their parent,
/// later siblings over earlier ones). Canvases stack by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    public int SortingOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the UI is laid out for: the portrait 3:4 screen.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1440);

    /// <summary>0 keeps the reference width across the screen, 1 the reference height; between blends them.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return 1f;
            }

            var screen = SceneObject.Engine.Screen;
            if (ScaleMode == CanvasScaleMode.Expand)
            {
                return MathF.Min(screen.Width / MathF.Max(1, ReferenceResolution.X), screen.Height / MathF.Max(1, ReferenceResolution.Y));
            }

            var logW = MathF.Log2(screen.Width / MathF.Max(1, ReferenceResolution.X));
            var logH = MathF.Log2(screen.Height / MathF.Max(1, ReferenceResolution.Y));
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2, logW + ((logH - logW) * match));
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    public long DrawOrder => SceneObject.Id;

    /// <summary>Only a canvas with no canvas above it draws; a nested one is drawn with its parent's tree.</summary>
    public bool IsVisible => IsActiveAndEnabled && RectTransform is not null && IsRoot;

    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Covers the screen and runs the layout containers; done before hit testing and before drawing.</summary>
    public void UpdateLayout()
    {
        var rt = RectTransform;
        if (rt is null || !IsVisible)
        {
            return;
        }

        var screen = SceneObject.Engine.Screen;
        var s = ScaleFactor;
        var size = new Vector2(screen.Width / s, screen.Height / s);
        if (rt.SizeDelta != size)
        {
            rt.SizeDelta = size;
        }

        if (rt.Pivot != new Vector2(0.5f, 0.5f))
        {
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }

        // The tree lies in world space at one unit per screen pixel, so its world corners are screen points.
        var position = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
        if (rt.Position != position)
        {
            rt.Position = position;
        }

        if (rt.Rotation != Quaternion.Identity)
        {
            rt.Rotation = Quaternion.Identity;
        }

        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }

        var groupsAllow = rt.Parent is null || FadeGroup.AllowsInteraction(rt.Parent.SceneObject);
        if (!rt.LayoutKeptFor(groupsAllow))
        {
            LayoutChildren(rt, groupsAllow);
        }
    }

    public void Draw(DrawList list)
    {
        UpdateLayout();
        var measurer = SceneObject.Engine.GetModule<UiModule>()?.TextMeasurer ?? FallbackMeasurer;
        DrawNode(list, measurer, RectTransform!, 1f, default, false);
    }

    /// <summary>The front-most graphic under a screen point that catches pointer events.</summary>
    public bool Raycast(Vector2 screen, out Graphic? hit)
    {
        hit = null;
        var rt = RectTransform;
        return rt is not null && IsVisible && RaycastNode(rt, screen, ref hit);
    }

    protected override void Awake()
    {
        if (RectTransform is { } rt)
        {
            rt.DrivenByCanvas = true;
        }
        else
        {
            Log.Error($"Canvas on {SceneObject.Name} needs a RectTransform (create the object with new RectTransform()); it draws nothing.");
        }
    }

    protected override void OnEnable()
    {
        SceneObject.Engine.GetModule<RenderModule>()?.Add(this);
        SceneObject.Engine.GetModule<UiModule>()?.Add(this);
    }

    protected override void OnDisable()
    {
        SceneObject.Engine.GetModule<RenderModule>()?.Remove(this);
        SceneObject.Engine.GetModule<UiModule>()?.Remove(this);
    }

    private static HeadlessTextMeasurer FallbackMeasurer { get; } = new();

    private static float NonZero(float v) => v == 0 ? 1 : v;

    /// <summary>
    /// Lays a subtree out; <paramref name="groupsAllow"/> says whether the fade groups above it allow
    /// interaction. A child subtree that was laid out and has not changed since is left as it is:
    /// laying it out again would move nothing and tint nothing.
    /// </summary>
    private static void LayoutChildren(RectTransform node, bool groupsAllow)
    {
        node.BeginLayout(groupsAllow);
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup f && f.EnabledUnderActiveParents && !f.Interactable)
            {
                groupsAllow = false;
            }
        }

        // The containers place the children again only when something they read has changed: a
        // move of this element alone (a scrolled list's content) carries the children along as they are.
        var arrange = !node.ArrangementKept;
        if (arrange)
        {
            node.BeginArrangement();
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup g when arrange && g.EnabledUnderActiveParents:
                    g.Arrange();
                    break;
                case Button b when b.EnabledUnderActiveParents:
                    b.RefreshTint(groupsAllow);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && IsWalked(child.SceneObject) && !child.LayoutKeptFor(groupsAllow))
            {
                child.EnsurePlacedLocally();
                LayoutChildren(child, groupsAllow);
            }
        }
    }

    /// <summary>
    /// Draws a subtree. Under a mask it also measures what the subtree covers on screen and keeps
    /// that on the element: a later frame passes over a subtree kept wholly outside the clip
    /// without going into it, which is what drawing it would have added (nothing).
    /// </summary>
    private static void DrawNode(DrawList list, ITextMeasurer measurer, RectTransform node, float alpha, Rect clip, bool clipped)
    {
        var o = node.SceneObject;
        if (!IsWalked(o))
        {
            return;
        }

        var components = o.Components;
        var masks = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FadeGroup g when g.EnabledUnderActiveParents:
                    alpha *= g.Alpha;
                    break;
                case RectMask m when m.EnabledUnderActiveParents:
                    masks = true;
                    break;
            }
        }

        // A fully transparent group shows nothing, children included.
        if (alpha <= 0f)
        {
            return;
        }

        if (clipped)
        {
            node.BeginExtent();
        }

        var extent = ScreenExtent.Empty;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.EnabledUnderActiveParents)
            {
                continue;
            }

            if (!clipped)
            {
                g.Draw(list, alpha);
                continue;
            }

            // Under a mask, what lies wholly outside it would be clipped away whole: it is not built
            // at all (a long list keeps most of its rows out of sight).
            var box = node.ScreenBoxOf(g.LocalDrawnBounds(measurer));
            extent = extent.With(box);
            if (box.Overlaps(clip))
            {
                g.Draw(list, alpha);
            }
        }

        var complete = true;
        var children = node.Children;
        if (children.Count > 0)
        {
            if (masks)
            {
                var own = node.ScreenRect;
                clip = clipped ? Intersect(clip, own) : own;
                list.PushClip(clip);
            }

            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child)
                {
                    complete &= DrawChild(list, measurer, child, alpha, clip, clipped || masks, ref extent);
                }
            }

            if (masks)
            {
                list.PopClip();
            }
        }

        if (clipped)
        {
            node.KeepExtent(extent, complete);
        }
    }

    /// <summary>Draws a child subtree unless its kept extent lies outside the clip; false if its extent is not known after.</summary>
    private static bool DrawChild(DrawList list, ITextMeasurer measurer, RectTransform child, float alpha, Rect clip, bool clipped, ref ScreenExtent extent)
    {
        if (!clipped)
        {
            DrawNode(list, measurer, child, alpha, clip, false);
            return true;
        }

        if (child.TryGetExtent(out var kept) && !kept.MayOverlap(clip))
        {
            extent = extent.With(kept);
            return true;
        }

        DrawNode(list, measurer, child, alpha, clip, true);
        if (child.TryGetExtent(out kept))
        {
            extent = extent.With(kept);
            return true;
        }

        // What is not walked draws nothing; anything else not measured (under a transparent group) leaves the extent unknown.
        return !IsWalked(child.SceneObject);
    }

    private static bool RaycastNode(RectTransform node, Vector2 screen, ref Graphic? hit)
    {
        var o = node.SceneObject;
        if (!IsWalked(o))
        {
            return false;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FadeGroup g when g.EnabledUnderActiveParents && !g.BlocksRaycasts:
                    // The whole group lets the pointer through to what is under it.
                    return false;
                case RectMask m when m.EnabledUnderActiveParents && !node.ContainsScreenPoint(screen):
                    return false;
            }
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // A subtree kept away from the point has nothing there to catch it.
            if (children[i] is RectTransform child && (!child.TryGetExtent(out var kept) || kept.MayContain(screen)) && RaycastNode(child, screen, ref hit))
            {
                return true;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.EnabledUnderActiveParents && g.RaycastTarget && g.Hit(screen))
            {
                hit = g;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a pass goes into an object. The passes start at a visible canvas and go only into
    /// active, living objects, so whatever they reach is active in the hierarchy.
    /// </summary>
    private static bool IsWalked(SceneObject o) => o.ActiveSelf && !o.IsDestroyed;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
