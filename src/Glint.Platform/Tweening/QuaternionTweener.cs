using System.Numerics;

namespace Glint.Platform.Tweening;

/// <summary>Rotations the short way (spherical interpolation); incremental loops repeat like restart.</summary>
internal sealed class QuaternionTweener(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    : Tweener<Quaternion>(manager, getter, setter, endValue, duration)
{
    private protected override Quaternion ValueAt(float eased, long cycle) => Lerp(StartValue, EndValue, eased);

    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t <= 0f ? a : t >= 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    // A relative rotation turns about the object's own axes, as Transform.Rotate does.
    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
}
