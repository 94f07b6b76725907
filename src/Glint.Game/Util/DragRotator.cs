using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Util;

/// <summary>
/// The rotation handle: turns its parent in whole 15° steps as the pointer circles around it (or as
/// the wheel and keys ask, through <see cref="TryTurn"/>), and reports when the pointer lets go.
/// </summary>
public class DragRotator : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, ITurnHandle
{
    /// <summary>The rotation step, in degrees.</summary>
    public const float LimitDegree = MainGame.BoardGeometry.AngleStep;

    /// <summary>
    /// Screen-to-world conversion leaves a sweep of exactly 15° a hair short in single precision; the
    /// tolerance keeps whole steps whole without letting 14.9° through.
    /// </summary>
    private const float StepTolerance = 1e-3f;

    public event Action? OnDragEndListener;

    public event Action<Transform, Quaternion>? OnTurnListener;

    private Transform RotateTarget { get; set; } = null!;

    private Vector2 TouchDownPosision { get; set; }

    private Quaternion TouchDownRotation { get; set; }

    /// <summary>The window's size when the reference point was taken.</summary>
    private (int Width, int Height) TouchDownWindow { get; set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        TouchDownPosision = WorldPoint(eventData);
        TouchDownRotation = RotateTarget.Rotation;
        TouchDownWindow = WindowSize;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => OnDragEndListener?.Invoke();

    public virtual void OnDrag(PointerEventData eventData)
    {
        var center = RotateTarget.Position;
        var from = TouchDownPosision - new Vector2(center.X, center.Y);
        var finger = WorldPoint(eventData);
        if (TouchDownWindow != WindowSize)
        {
            // The window changed shape mid-turn, so the board moved under the pointer: the turn goes
            // on from where the pointer now is on the board, not with a jump.
            TouchDownWindow = WindowSize;
            TouchDownPosision = finger;
            return;
        }

        var to = finger - new Vector2(center.X, center.Y);

        var lengths = from.Length() * to.Length();
        var angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * Angles.Rad2Deg;
        var turn = (from.X * to.Y) - (from.Y * to.X);
        var steps = (angle + StepTolerance) / LimitDegree;
        if (steps < 1)
        {
            return;
        }

        var k = (int)MathF.Floor(steps);
        var signed = turn > 0 ? k : -k;
        if (!TryTurn(signed))
        {
            return;
        }

        // The reference moves on by the steps taken, not to the pointer: the angle beyond the last
        // whole step counts towards the next one, so a whole circle of the pointer is a whole turn.
        var taken = Angles.AboutZ(signed * LimitDegree);
        TouchDownPosision = new Vector2(center.X, center.Y) + Vector2.Transform(from, taken);
        TouchDownRotation = RotateTarget.Rotation;
    }

    /// <summary>
    /// Turns the parent by whole steps (positive counter-clockwise); every turn of a mirror, by
    /// circling, wheel or key, comes through here, so a handle that is switched off refuses all of them.
    /// </summary>
    public bool TryTurn(int steps)
    {
        if (steps == 0 || !IsActiveAndEnabled)
        {
            return false;
        }

        var before = RotateTarget.LocalRotation;
        RotateTarget.LocalRotation = Quaternion.Normalize(before * Angles.AboutZ(steps * LimitDegree));
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(AudioManager.SeName.Turn_Step);
        }

        OnTurnListener?.Invoke(RotateTarget, before);
        return true;
    }

    protected override void Awake() => RotateTarget = Transform.Parent!;

    private (int Width, int Height) WindowSize => (SceneObject.Engine.Screen.Width, SceneObject.Engine.Screen.Height);

    private static Vector2 WorldPoint(PointerEventData eventData)
    {
        var camera = Camera.Main;
        if (EngineObject.IsNull(camera))
        {
            return Vector2.Zero;
        }

        var w = camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0));
        return new Vector2(w.X, w.Y);
    }
}
