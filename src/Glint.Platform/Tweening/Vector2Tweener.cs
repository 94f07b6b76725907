/*
 * Blends and adds Vector2 values for the base tweener, which handles timing, easing and loops.
 */
using System.Numerics;

namespace Glint.Platform.Tweening;

internal sealed class Vector2Tweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : Tweener<Vector2>(manager, getter, setter, endValue, duration)
{
    /// <summary>
    /// Leaves t unclamped because incremental loops pass cycle + eased: 2.5 between 0 and 10 gives
    /// 25.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => (a * (1f - t)) + (b * t);

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
