using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}

/// <summary>
/// A clipped viewport over a larger content rectangle that scrolls by drag (coasting afterwards with
/// inertia) and by the mouse wheel. Buttons in the content still click: a press that does not move
/// past the drag threshold stays theirs.
/// </summary>
public sealed class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool dragging;

    /// <summary>The scrolled rectangle; a child of <see cref="Viewport"/>.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; carries a <see cref="RectMask"/>.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Coasting speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Vertical scroll position: 1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(Vector2.Zero, out var content, out var view) || content.Height <= view.Height)
            {
                return content.Y > view.Y ? 0f : 1f;
            }

            return (view.Y - content.Y) / (content.Height - view.Height);
        }

        set
        {
            if (Content is null || !TryBounds(Vector2.Zero, out var content, out var view))
            {
                return;
            }

            var target = view.Y - (Math.Clamp(value, 0f, 1f) * (content.Height - view.Height));
            var p = Content.AnchoredPosition;
            Content.AnchoredPosition = new Vector2(p.X, p.Y + (target - content.Y));
            Velocity = Vector2.Zero;
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || Viewport is null || !Viewport.ScreenToLocalPoint(eventData.Position, out pointerStart))
        {
            return;
        }

        dragging = true;
        Velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || Viewport is null || !Viewport.ScreenToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        MoveContentTo(contentStart + (local - pointerStart));
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // The wheel turned away from the user shows what is above: the content moves down.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0);
        }

        Velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + (delta * ScrollSensitivity));
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && Velocity != Vector2.Zero && dt > 0)
        {
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            v = new Vector2(MathF.Abs(v.X) < 1f ? 0 : v.X, MathF.Abs(v.Y) < 1f ? 0 : v.Y);
            Velocity = v;
            MoveContentTo(position + (v * dt));
            position = Content.AnchoredPosition;
        }
        else if (!dragging && MovementType == ScrollMovement.Clamped)
        {
            // Content that shrank or a viewport that grew: pull the content back inside.
            MoveContentTo(position);
            position = Content.AnchoredPosition;
        }

        if (dragging && Inertia && dt > 0)
        {
            var measured = (position - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }

        previousPosition = position;
    }

    /// <summary>Moves the content, keeping locked axes and (when clamped) the viewport's edges.</summary>
    private void MoveContentTo(Vector2 target)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            target.X = current.X;
        }

        if (!Vertical)
        {
            target.Y = current.Y;
        }

        if (MovementType == ScrollMovement.Clamped)
        {
            var offset = ClampOffset(target - current);
            target += offset;
            Velocity = new Vector2(offset.X != 0 ? 0 : Velocity.X, offset.Y != 0 ? 0 : Velocity.Y);
        }

        if (target != current)
        {
            content.AnchoredPosition = target;
        }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to stay inside the viewport.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        if (!TryBounds(delta, out var content, out var view))
        {
            return Vector2.Zero;
        }

        var pivot = Content!.Pivot;
        return new Vector2(
            Horizontal ? AxisOffset(content.X, content.XMax, view.X, view.XMax, pivot.X) : 0,
            Vertical ? AxisOffset(content.Y, content.YMax, view.Y, view.YMax, pivot.Y) : 0);
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax, float pivot)
    {
        // Content smaller than the view is treated as view-sized around its pivot, so it rests aligned.
        var size = max - min;
        var viewSize = viewMax - viewMin;
        if (size < viewSize)
        {
            var extra = viewSize - size;
            min -= extra * pivot;
            max += extra * (1 - pivot);
        }

        if (min > viewMin + 0.001f)
        {
            return viewMin - min;
        }

        return max < viewMax - 0.001f ? viewMax - max : 0f;
    }

    /// <summary>The content's rectangle (moved by delta) and the view's, both in the viewport's local units.</summary>
    private bool TryBounds(Vector2 delta, out Rect content, out Rect view)
    {
        content = default;
        view = default;
        if (Content is null || Viewport is null)
        {
            return false;
        }

        Viewport.EnsurePlaced();
        Content.EnsurePlaced();
        if (!Matrix4x4.Invert(Viewport.LocalToWorld, out var toViewport))
        {
            return false;
        }

        var toView = Content.LocalToWorld * toViewport;
        var r = Content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        var b = Vector2.Transform(r.Max, toView);
        content = new Rect(MathF.Min(a.X, b.X) + delta.X, MathF.Min(a.Y, b.Y) + delta.Y, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        view = Viewport.Rect;
        return true;
    }
}
