using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Tweening;

/// <summary>
/// Tween shortcuts for a transform's position, scale and rotation. Each targets the transform's
/// scene object, so a destroyed object is left alone and <see cref="Tweens.Kill"/> finds them.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DoMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position, v => transform.Position = Snap(v, snapping), endValue, duration).SetTarget(transform.SceneObject);

    public static Tweener<float> DoMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = Snap(x, snapping) }, endValue, duration)
            .SetTarget(transform.SceneObject);

    public static Tweener<float> DoMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = Snap(y, snapping) }, endValue, duration)
            .SetTarget(transform.SceneObject);

    public static Tweener<float> DoLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = Snap(y, snapping) }, endValue, duration)
            .SetTarget(transform.SceneObject);

    /// <summary>Scales the local scale to a uniform value.</summary>
    public static Tweener<Vector3> DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    public static Tweener<Vector3> DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform.SceneObject);

    public static Tweener<float> DoScaleY(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, endValue, duration)
            .SetTarget(transform.SceneObject);

    /// <summary>
    /// Turns the world rotation about the board's normal to <paramref name="angle"/> degrees,
    /// from the present angle (0 to 360). With <see cref="RotateMode.FastBeyond360"/> the turn keeps
    /// whole turns; with SetRelative the angle is added to the present one.
    /// </summary>
    public static Tweener<float> DoRotate(this Transform transform, float angle, float duration, RotateMode mode = RotateMode.Fast) =>
        new AngleTweener(Tweens.Manager, () => Angles.ToEuler(transform.Rotation).Z, a => transform.Rotation = Angles.AboutZ(a), angle, duration, mode)
            .SetTarget(transform.SceneObject);

    /// <summary>As <see cref="DoRotate"/>, on the local rotation.</summary>
    public static Tweener<float> DoLocalRotate(this Transform transform, float angle, float duration, RotateMode mode = RotateMode.Fast) =>
        new AngleTweener(Tweens.Manager, () => Angles.ToEuler(transform.LocalRotation).Z, a => transform.LocalRotation = Angles.AboutZ(a), angle, duration, mode)
            .SetTarget(transform.SceneObject);

    /// <summary>
    /// Shakes the local position in the board's plane: <paramref name="vibrato"/> kicks per second of
    /// up to <paramref name="strength"/> units, each turned from the last by up to
    /// <paramref name="randomness"/> degrees, shrinking towards the end with <paramref name="fadeOut"/>;
    /// it ends where it started.
    /// </summary>
    public static Tweener<Vector3> DoShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        new ShakeTweener(Tweens.Manager, () => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut)
            .SetTarget(transform.SceneObject);

    private static float Snap(float v, bool snapping) => snapping ? MathF.Round(v) : v;

    private static Vector3 Snap(Vector3 v, bool snapping) => snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
}
