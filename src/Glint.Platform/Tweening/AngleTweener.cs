namespace Glint.Platform.Tweening;

/// <summary>An angle in degrees about the board's normal, the short way or keeping whole turns.</summary>
internal sealed class AngleTweener(TweenManager manager, Func<float> getter, Action<float> setter, float endValue, float duration, RotateMode mode)
    : FloatTweener(manager, getter, setter, endValue, duration)
{
    internal override void Startup()
    {
        base.Startup();
        if (mode == RotateMode.Fast && !IsRelative)
        {
            EndValue = StartValue + Angles.DeltaAngle(StartValue, EndValue);
        }
    }
}
