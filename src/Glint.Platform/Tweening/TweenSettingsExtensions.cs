using Glint.Platform.Core;

namespace Glint.Platform.Tweening;

/// <summary>Fluent settings and play control; each returns the tween so calls chain.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases by a curve whose time span is stretched over the tween's duration.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float delay)
        where T : Tween
    {
        tween.Delay = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; −1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetRelative<T>(this T tween, bool isRelative = true)
        where T : Tween
    {
        tween.IsRelative = isRelative;
        return tween;
    }

    public static T SetTarget<T>(this T tween, EngineObject? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween counts real frame time, whatever the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale)
        where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Fires once, when the tween first becomes active (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnStart(callback);
        return tween;
    }

    /// <summary>Fires every time the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Fires at the end of each cycle, and when a backwards play reaches the start.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnStepComplete(callback);
        return tween;
    }

    /// <summary>Fires when the tween reaches its end, every cycle done.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Fires when the tween is discarded, whatever the reason.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }

    /// <summary>Resumes playing in the present direction.</summary>
    public static T Play<T>(this T tween)
        where T : Tween
    {
        tween.PlayInternal();
        return tween;
    }

    public static T Pause<T>(this T tween)
        where T : Tween
    {
        tween.PauseInternal();
        return tween;
    }
}
