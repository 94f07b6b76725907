using System.Numerics;

namespace Glint.Platform.Tweening;

/// <summary>
/// Shakes a position in the board's plane through a path of random offsets that is fixed when the
/// shake is made, and ends where it started.
/// </summary>
internal sealed class ShakeTweener : Vector3Tweener
{
    private readonly Vector2[] offsets;
    private readonly bool snapping;

    public ShakeTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(manager, getter, setter, Vector3.Zero, duration)
    {
        this.snapping = snapping;
        Ease = Ease.Linear;
        var legs = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
        offsets = new Vector2[legs + 1];
        var random = manager.Random;
        var angle = random.NextSingle() * 360f;
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (var i = 1; i < legs; i++)
        {
            // Each kick heads roughly back the way the last one came, turned by up to the randomness.
            angle = angle - 180f + (((random.NextSingle() * 2f) - 1f) * randomness);
            var size = fadeOut ? strength * (1f - ((float)i / legs)) : strength;
            var rad = angle * Angles.Deg2Rad;
            offsets[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * size;
        }
    }

    internal override void Startup()
    {
        base.Startup();
        EndValue = StartValue;
    }

    private protected override Vector3 ValueAt(float eased, long cycle)
    {
        var x = Math.Clamp(eased, 0f, 1f) * (offsets.Length - 1);
        var k = Math.Min((int)x, offsets.Length - 2);
        var o = Vector2.Lerp(offsets[k], offsets[k + 1], x - k);
        if (snapping)
        {
            o = new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
        }

        return StartValue + new Vector3(o, 0f);
    }
}
