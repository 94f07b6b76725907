/*
 * Supplies the Vector3 arithmetic the base tweener calls to find its end points and each value
 * between them.
 */
using System.Numerics;

namespace Glint.Platform.Tweening;

internal class Vector3Tweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : Tweener<Vector3>(manager, getter, setter, endValue, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>
    /// Called at startup for relative tweens: current value plus given offset, which becomes the
    /// start under From, otherwise the end.
    /// </summary>
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
