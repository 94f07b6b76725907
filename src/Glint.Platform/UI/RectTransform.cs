using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.UI;

/// <summary>
/// The transform of a screen-space element: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position and a size delta, all in canvas units. The local
/// position is derived from these; code that moves the element by its local position (a tween)
/// is taken as moving the anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector3 appliedLocalPosition;

    // Every rectangle is worked out from its ancestors' on each read, and the layout and drawing
    // passes read them many times a frame: each element keeps its own until any element's anchors,
    // pivot or size change anywhere (rare once a screen is built), or until it moves to another parent.
    private static long layoutEpoch;
    private long rectEpoch = -1;
    private Transform? rectParent;
    private Rect rect;

    // What the canvas's passes keep between frames while nothing at or under this element changes
    // (SubtreeChanged forgets them up the parent chain): whether laying the subtree out again would
    // change nothing, whether the layout container's placing of the children still holds (which a
    // move of this element alone does not undo), and a screen box holding everything the subtree can draw.
    private bool layoutKept;
    private bool layoutKeptGroupsAllow;
    private long layoutKeptEpoch;
    private bool arrangementKept;
    private long arrangementEpoch;
    private bool extentKept;
    private long extentEpoch;
    private int extentVersion;
    private Matrix4x4 extentPlacement;
    private ScreenExtent extent;

    /// <summary>Set on a canvas root, whose placement the canvas owns.</summary>
    internal bool DrivenByCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayoutValue(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayoutValue(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayoutValue(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptExternalMove();
            return anchoredPosition;
        }

        set
        {
            AdoptExternalMove();
            anchoredPosition = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>The size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayoutValue(ref sizeDelta, value);
    }

    /// <summary>The parent's rectangle, or an empty one at the origin for a root.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>The rectangle in this element's own local units, around its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var epoch = Interlocked.Read(ref layoutEpoch);
            if (rectEpoch != epoch || !ReferenceEquals(rectParent, Parent))
            {
                var size = Size;
                rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
                rectEpoch = epoch;
                rectParent = Parent;
            }

            return rect;
        }
    }

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return new Vector2(
                ((anchorMax.X - anchorMin.X) * parent.Width) + sizeDelta.X,
                ((anchorMax.Y - anchorMin.Y) * parent.Height) + sizeDelta.Y);
        }
    }

    /// <summary>The screen rectangle (pixels from the lower-left) that holds the element's corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            EnsurePlaced();
            return ScreenBoxOf(Rect);
        }
    }

    /// <summary>
    /// The four corners in world space (lower-left, upper-left, upper-right, lower-right). Screen-space
    /// canvases lie in world space at one unit per screen pixel, so these are screen pixels too.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        EnsurePlaced();
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>
    /// The screen rectangle that holds a rectangle of this element's local units, as the element is
    /// placed now (the layout pass places every element before drawing).
    /// </summary>
    internal Rect ScreenBoxOf(Rect local)
    {
        var m = LocalToWorld;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(local.Max, m);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A screen point in this element's local units; false if the element is degenerate.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        EnsurePlaced();
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }

        var p = Vector3.Transform(new Vector3(screen, 0), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        RectsChanged();
        anchoredPosition = Vector2.Zero;
        ApplyLocalPosition();
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        if (min != anchorMin || max != anchorMax)
        {
            anchorMin = min;
            anchorMax = max;
            RectsChanged();
        }

        ApplyLocalPosition();
        return this;
    }

    /// <summary>Sets the size delta so that the rectangle has this size under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        SizeDelta = new Vector2(
            size.X - ((anchorMax.X - anchorMin.X) * parent.Width),
            size.Y - ((anchorMax.Y - anchorMin.Y) * parent.Height));
    }

    /// <summary>Places the rectangle so that its lower-left corner is at a point of the parent's rectangle.</summary>
    internal void PlaceInParent(Vector2 min, Vector2 size)
    {
        var parent = ParentRect;
        var reference = parent.Min + (new Vector2(parent.Width, parent.Height) * Vector2.Lerp(anchorMin, anchorMax, pivot));
        var span = new Vector2((anchorMax.X - anchorMin.X) * parent.Width, (anchorMax.Y - anchorMin.Y) * parent.Height);
        AdoptExternalMove();
        var delta = size - span;
        if (delta != sizeDelta)
        {
            sizeDelta = delta;
            RectsChanged();
        }

        anchoredPosition = min + (size * pivot) - reference;
        ApplyLocalPosition();
    }

    /// <summary>Writes the local position that the anchors and the parent's rectangle call for.</summary>
    internal void ApplyLocalPosition()
    {
        if (DrivenByCanvas)
        {
            return;
        }

        var parent = ParentRect;
        var reference = parent.Min + (new Vector2(parent.Width, parent.Height) * Vector2.Lerp(anchorMin, anchorMax, pivot));
        var xy = reference + anchoredPosition;
        var current = LocalPosition;
        var target = new Vector3(xy, current.Z);
        if (current != target)
        {
            LocalPosition = target;
        }

        appliedLocalPosition = target;
    }

    /// <summary>Places this element and its ancestors, so that world matrices are current.</summary>
    internal void EnsurePlaced()
    {
        if (Parent is RectTransform p)
        {
            p.EnsurePlaced();
        }

        AdoptExternalMove();
        ApplyLocalPosition();
    }

    /// <summary>Places this element against its parent as it stands (the layout pass walks top-down).</summary>
    internal void EnsurePlacedLocally()
    {
        AdoptExternalMove();
        ApplyLocalPosition();
    }

    protected override void OnParentChanged()
    {
        // A new parent is a new parent rectangle, for this element and everything under it.
        RectsChanged();

        // Parenting that keeps the world position has moved the local position already.
        AdoptExternalMove();
        ApplyLocalPosition();
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        AdoptExternalMove();
        if (field == value)
        {
            return;
        }

        field = value;
        RectsChanged();
        ApplyLocalPosition();
    }

    /// <summary>
    /// Forgets the kept layout, arrangement and extent here and up the parent chain. The climb stops
    /// at an ancestor that keeps none of them: one is only kept while all of its walked children
    /// are, so everything above a forgotten one has been forgotten already.
    /// </summary>
    internal override void SubtreeChanged()
    {
        arrangementKept = false;
        PoseChanged();
    }

    /// <summary>
    /// Like <see cref="SubtreeChanged"/>, but the children keep their places: a layout container
    /// places them in its own local units, which a move of its own (a scrolled list's content)
    /// leaves as they were.
    /// </summary>
    internal override void PoseChanged()
    {
        layoutKept = false;
        extentKept = false;
        for (var p = Parent as RectTransform; p is not null && (p.layoutKept || p.extentKept || p.arrangementKept); p = p.Parent as RectTransform)
        {
            p.layoutKept = false;
            p.extentKept = false;
            p.arrangementKept = false;
        }
    }

    /// <summary>Whether the layout pass may leave this subtree as it is: laid out, and nothing in it changed since.</summary>
    internal bool LayoutKeptFor(bool groupsAllow) =>
        layoutKept && layoutKeptGroupsAllow == groupsAllow && layoutKeptEpoch == Interlocked.Read(ref layoutEpoch);

    /// <summary>
    /// The layout pass starts on this subtree: it is kept from now on, unless something in it
    /// changes before the next pass (the pass's own moves included).
    /// </summary>
    internal void BeginLayout(bool groupsAllow)
    {
        layoutKept = true;
        layoutKeptGroupsAllow = groupsAllow;
        layoutKeptEpoch = Interlocked.Read(ref layoutEpoch);
    }

    /// <summary>
    /// Whether the children stand where this element's layout container last put them, with nothing
    /// it reads changed since: the children and everything under them, the container's settings,
    /// and any rectangle (its own size and its children's).
    /// </summary>
    internal bool ArrangementKept => arrangementKept && arrangementEpoch == Interlocked.Read(ref layoutEpoch);

    /// <summary>
    /// A layout container starts placing the children: the arrangement is kept from now on, unless
    /// something changes before the next pass (the container's own moves included).
    /// </summary>
    internal void BeginArrangement()
    {
        arrangementKept = true;
        arrangementEpoch = Interlocked.Read(ref layoutEpoch);
    }

    /// <summary>
    /// The kept screen box of everything the subtree can draw, if nothing in it has changed since it
    /// was measured. An ancestor that moved (a scrolled list's content) only shifts it: whatever
    /// moved this element or anything under it would have forgotten it, so a placement that differs
    /// from the measured one by a translation alone carries the whole subtree along by it.
    /// </summary>
    internal bool TryGetExtent(out ScreenExtent box)
    {
        box = extent;
        if (!extentKept || extentEpoch != Interlocked.Read(ref layoutEpoch))
        {
            return false;
        }

        if (extentVersion == Version)
        {
            return true;
        }

        var m = LocalToWorld;
        var then = extentPlacement;
        if (m.M11 != then.M11 || m.M12 != then.M12 || m.M21 != then.M21 || m.M22 != then.M22)
        {
            return false;
        }

        box = extent.Shifted(new Vector2(m.M41 - then.M41, m.M42 - then.M42));
        return true;
    }

    /// <summary>The drawing pass starts measuring this subtree's extent (see <see cref="KeepExtent"/>).</summary>
    internal void BeginExtent()
    {
        extentKept = true;
        extentVersion = Version;
        extentPlacement = LocalToWorld;
        extentEpoch = Interlocked.Read(ref layoutEpoch);
    }

    /// <summary>
    /// Keeps the measured extent, unless something changed since <see cref="BeginExtent"/> or a
    /// part of the subtree could not be measured.
    /// </summary>
    internal void KeepExtent(ScreenExtent box, bool complete)
    {
        extentKept &= complete;
        extent = box;
    }

    /// <summary>Every element lays itself out and measures its extent again at the next pass.</summary>
    internal static void ForgetEverythingKept() => RectsChanged();

    /// <summary>Some element's anchors, pivot or size changed: every kept rectangle may be out of date.</summary>
    private static void RectsChanged() => Interlocked.Increment(ref layoutEpoch);

    /// <summary>Someone set the local position directly: keep it by moving the anchored position.</summary>
    private void AdoptExternalMove()
    {
        if (DrivenByCanvas)
        {
            return;
        }

        var current = LocalPosition;
        if (current.X == appliedLocalPosition.X && current.Y == appliedLocalPosition.Y)
        {
            return;
        }

        var parent = ParentRect;
        var reference = parent.Min + (new Vector2(parent.Width, parent.Height) * Vector2.Lerp(anchorMin, anchorMax, pivot));
        anchoredPosition = new Vector2(current.X, current.Y) - reference;
        appliedLocalPosition = current;
    }
}
