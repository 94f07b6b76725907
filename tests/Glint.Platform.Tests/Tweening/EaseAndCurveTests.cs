/*
 * Checks the numbers behind easing: the built-in ease functions, AnimationCurve and both of them
 * driving tweens. The formula tests call Evaluate directly with fixed inputs, while the last two
 * tests step a TweenHost and read a Box. Only those two depend on the host's step of 0.125 s.
 */
using Glint.Platform.Tweening;

namespace Glint.Platform.Tests.Tweening;

public sealed class EaseAndCurveTests : IDisposable
{
    private readonly TweenHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested at its ends without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // The middle may lie outside 0 to 1, since eases such as InBack overshoot: about -0.0877
        // at 0.5.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_follow_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 0.45f)]
    [InlineData(CurveInterpolation.Linear, 0.75f, 0.95f)]
    [InlineData(CurveInterpolation.Linear, 2f, 1f)]
    [InlineData(CurveInterpolation.Hermite, 0.5f, 0.9f)]
    public void A_curve_runs_through_its_keys_and_holds_its_ends(CurveInterpolation interpolation, float time, float expected)
    {
        // The keys are given out of time order, so the curve has to put them in order. At 0.25 it
        // is halfway to the key at 0.5, giving 0.45; before the first key and after the last it
        // holds the end value.
        var curve = new AnimationCurve(interpolation, new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(0.5f, 0.9f));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_a_smooth_step(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);
    }

    [Fact]
    public void Hermite_tangents_shape_the_segment()
    {
        var straight = AnimationCurve.Linear(0, 0, 2, 1);
        // At the midpoint the Hermite form gives 0.5 from the end values plus 0.125 times the
        // outgoing tangent of 2, so 0.75.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));

        Assert.Equal(0.25f, straight.Evaluate(0.5f), 5);
        Assert.Equal(0.5f + 0.25f, steep.Evaluate(0.5f), 5);
    }

    [Fact]
    public void A_curve_eases_a_tween_over_its_whole_duration()
    {
        var curve = new AnimationCurve(CurveInterpolation.Linear, new Keyframe(0, 0), new Keyframe(5, 0.9f), new Keyframe(10, 1));
        var box = new Box();
        Tweens.To(box.Get, box.Set, 100f, 2f).SetEase(curve);

        // Four steps are 0.5 s of 2 s, a quarter of the curve's span from 0 to 10; at 2.5 the
        // curve gives 0.45, so 45 of 100.
        host.Step(4);
        Assert.Equal(45f, box.Value, 3);
        host.Step(4);
        Assert.Equal(90f, box.Value, 3);
    }

    [Fact]
    public void A_sequence_ease_reshapes_its_timeline()
    {
        var box = new Box();
        Tweens.Sequence().Append(Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);

        // Half of the time, squared by InQuad, places the timeline at 0.25.
        host.Step(4);

        Assert.Equal(0.25f, box.Value, 5);
    }
}
