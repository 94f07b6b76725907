/*
 * Supplies the float blend and sum for the generic tweener; AngleTweener inherits both and only
 * adjusts the end value at startup.
 */
namespace Glint.Platform.Tweening;

internal class FloatTweener(TweenManager manager, Func<float> getter, Action<float> setter, float endValue, float duration)
    : Tweener<float>(manager, getter, setter, endValue, duration)
{
    // Weighted so that both ends are exact.
    private protected override float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    private protected override float Add(float a, float b) => a + b;
}
