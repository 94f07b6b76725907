using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Tweening;

/// <summary>
/// The tweening library's entry point for the current engine. A new tween plays by itself from the
/// next frame; it is discarded when it completes unless its auto-kill is turned off.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenManager? cached;

    /// <summary>The current engine's tween manager (installed with the other modules at set-up).</summary>
    public static TweenManager Manager => Init();

    public static int ActiveCount => Manager.ActiveCount;

    public static int PlayingCount => Manager.PlayingCount;

    /// <summary>Finds the current engine's tween manager and keeps it for the calls that follow; a second call changes nothing.</summary>
    public static TweenManager Init()
    {
        var engine = Engine.Current;
        if (cached is not null && ReferenceEquals(cached.Engine, engine))
        {
            return cached;
        }

        cached = engine.GetModule<TweenManager>() ?? throw new InvalidOperationException("The engine has no tween manager.");
        return cached;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new FloatTweener(Manager, getter, setter, endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new IntTweener(Manager, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Vector2Tweener(Manager, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new Vector3Tweener(Manager, getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ColorTweener(Manager, getter, setter, endValue, duration);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new QuaternionTweener(Manager, getter, setter, endValue, duration);

    /// <summary>A new, empty sequence; it plays by itself from the next frame unless paused.</summary>
    public static Sequence Sequence() => new(Manager);

    /// <summary>Kills the tweens and sequences whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(EngineObject target) => Manager.IsTweening(target);
}
