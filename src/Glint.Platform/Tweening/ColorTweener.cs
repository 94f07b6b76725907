/*
 * Blends and adds colours one channel at a time, alpha included, for the generic tweener it
 * extends.
 */
namespace Glint.Platform.Tweening;

internal sealed class ColorTweener(TweenManager manager, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : Tweener<Color>(manager, getter, setter, endValue, duration)
{
    private protected override Color Lerp(Color a, Color b, float t)
    {
        // Weighting both ends gives exactly a at t = 0 and b at t = 1.
        var s = 1f - t;
        return new Color((a.R * s) + (b.R * t), (a.G * s) + (b.G * t), (a.B * s) + (b.B * t), (a.A * s) + (b.A * t));
    }

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
