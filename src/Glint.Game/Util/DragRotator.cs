using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Util;

/// <summary>
/// The rotation handle: turns its parent in whole 15° steps as the pointer circles around it, and
/// reports when the pointer lets go.
/// </summary>
public class DragRotator : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const float LimitDegree = 15.0f;

    /// <summary>
    /// Screen-to-world conversion leaves a sweep of exactly 15° a hair short in single precision; the
    /// tolerance keeps whole steps whole without letting 14.9° through.
    /// </summary>
    private const float StepTolerance = 1e-3f;

    public event Action? OnDragEndListener;

    private Transform RotateTarget { get; set; } = null!;

    private Vector2 TouchDownPosision { get; set; }

    private Quaternion TouchDownRotation { get; set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        TouchDownPosision = WorldPoint(eventData);
        TouchDownRotation = RotateTarget.Rotation;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => OnDragEndListener?.Invoke();

    public virtual void OnDrag(PointerEventData eventData)
    {
        var center = RotateTarget.Position;
        var from = TouchDownPosision - new Vector2(center.X, center.Y);
        var finger = WorldPoint(eventData);
        var to = finger - new Vector2(center.X, center.Y);

        var lengths = from.Length() * to.Length();
        var angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * Angles.Rad2Deg;
        var turn = (from.X * to.Y) - (from.Y * to.X);
        var steps = (angle + StepTolerance) / LimitDegree;
        if (steps < 1)
        {
            return;
        }

        var k = MathF.Floor(steps);
        var delta = turn > 0 ? k * LimitDegree : k * -LimitDegree;
        RotateTarget.LocalRotation = Quaternion.Normalize(TouchDownRotation * Angles.AboutZ(delta));
        TouchDownPosision = finger;
        TouchDownRotation = RotateTarget.Rotation;
    }

    protected override void Awake() => RotateTarget = Transform.Parent!;

    private static Vector2 WorldPoint(PointerEventData eventData)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var w = camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0));
        return new Vector2(w.X, w.Y);
    }
}
