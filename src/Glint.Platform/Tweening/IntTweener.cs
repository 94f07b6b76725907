namespace Glint.Platform.Tweening;

/// <summary>Whole numbers: each value is rounded, and the last one is exactly the destination.</summary>
internal sealed class IntTweener(TweenManager manager, Func<int> getter, Action<int> setter, int endValue, float duration)
    : Tweener<int>(manager, getter, setter, endValue, duration)
{
    private protected override int Lerp(int a, int b, float t) =>
        (int)Math.Round(a + (((double)b - a) * t), MidpointRounding.AwayFromZero);

    private protected override int Add(int a, int b) => a + b;
}
