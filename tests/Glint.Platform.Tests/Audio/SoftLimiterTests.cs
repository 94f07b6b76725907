/*
 * Checks the limiter's curve: unchanged up to the knee, then rising without a dip, within full
 * scale and mirrored for negative samples.
 */
using Glint.Platform.Audio;

namespace Glint.Platform.Tests.Audio;

public sealed class SoftLimiterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.8f)]
    [InlineData(0.8f)]
    public void Samples_up_to_the_knee_pass_untouched(float sample) => Assert.Equal(sample, SoftLimiter.Apply(sample));

    [Fact]
    public void Louder_samples_bend_towards_full_scale_in_order_and_never_pass_it()
    {
        var last = SoftLimiter.Knee;
        for (var x = 0.81f; x < 8f; x += 0.05f)
        {
            var y = SoftLimiter.Apply(x);
            // The lower bound is the previous output, starting at the knee, so any dip fails.
            Assert.InRange(y, last, 1f);
            Assert.Equal(-y, SoftLimiter.Apply(-x));
            last = y;
        }
    }
}
