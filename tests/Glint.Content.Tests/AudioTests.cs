/*
 * Checks the committed audio clips by decoding them through CommittedFiles.Sound and measuring
 * their samples. Format, length and peak are checked per clip, while the other tests look at clip
 * edges, the join of the music loop and the order of brightness among the break sounds.
 */
namespace Glint.Content.Tests;

/// <summary>The audio clips are short, clean 16-bit mono files, and the music loops without a seam.</summary>
public sealed class AudioTests
{
    [Theory]
    [InlineData("Audio/Bgm/default.wav", 22050, 8.0, 16.0)]
    [InlineData("Audio/Se/button_default.wav", 44100, 0.05, 0.3)]
    [InlineData("Audio/Se/update_highscore.wav", 44100, 1.0, 3.0)]
    [InlineData("Audio/Se/break_miss.wav", 44100, 0.2, 1.0)]
    [InlineData("Audio/Se/break_normal.wav", 44100, 0.4, 2.0)]
    [InlineData("Audio/Se/break_high.wav", 44100, 0.4, 2.0)]
    [InlineData("Audio/Se/break_veryhigh.wav", 44100, 0.4, 2.0)]
    [InlineData("Audio/Se/break_maximum.wav", 44100, 0.4, 2.5)]
    [InlineData("Audio/Se/mirror_pick.wav", 44100, 0.05, 0.5)]
    [InlineData("Audio/Se/mirror_drop.wav", 44100, 0.05, 0.5)]
    [InlineData("Audio/Se/turn_step.wav", 44100, 0.02, 0.2)]
    [InlineData("Audio/Se/laser_reflect.wav", 44100, 0.1, 0.6)]
    [InlineData("Audio/Se/target_lit.wav", 44100, 0.3, 1.5)]
    [InlineData("Audio/Se/roulette_spin.wav", 44100, 0.5, 2.0)]
    [InlineData("Audio/Se/roulette_stop.wav", 44100, 0.3, 1.5)]
    [InlineData("Audio/Se/purchase.wav", 44100, 0.2, 1.0)]
    public void Clip_is_mono_16_bit_audible_and_unclipped(string path, int rate, double minSeconds, double maxSeconds)
    {
        var sound = CommittedFiles.Sound(path);
        Assert.Equal((rate, 1, 16), (sound.SampleRate, sound.Channels, sound.BitsPerSample));
        Assert.InRange(sound.Seconds, minSeconds, maxSeconds);
        // The cast to int matters: Math.Abs on a short of -32768 throws an OverflowException.
        var peak = sound.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32000);
    }

    [Theory]
    [InlineData("Audio/Se/button_default.wav")]
    [InlineData("Audio/Se/update_highscore.wav")]
    [InlineData("Audio/Se/break_miss.wav")]
    [InlineData("Audio/Se/break_maximum.wav")]
    public void Effect_starts_and_ends_in_silence(string path)
    {
        var samples = CommittedFiles.Sound(path).Samples;
        // A clip that begins or ends far from zero makes an audible click; 200 is under one
        // percent of full scale.
        Assert.InRange((int)samples[0], -200, 200);
        Assert.InRange((int)samples[^1], -200, 200);
    }

    [Fact]
    public void Music_loop_has_no_seam()
    {
        var samples = CommittedFiles.Sound("Audio/Bgm/default.wav").Samples;
        // The jump from the last sample back to the first may be no larger than the largest jump
        // within the track, so the join stands out no more than the music itself.
        var largestStep = Enumerable.Range(1, samples.Length - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"seam {seam}, largest step inside {largestStep}");
        // A track that is silent at both ends would pass the seam check trivially, so the first
        // sample must not be zero.
        Assert.InRange(Math.Abs((int)samples[0]), 1, 32767);
    }

    [Fact]
    public void Target_chimes_grow_brighter()
    {
        // The order of the names is the rule under test: each sound must be strictly brighter than
        // the one before it.
        var brightness = ((string[])["break_normal", "break_high", "break_veryhigh", "break_maximum"])
            .Select(name => Brightness(CommittedFiles.Sound($"Audio/Se/{name}.wav").Samples)).ToArray();
        for (var i = 1; i < brightness.Length; i++)
        {
            Assert.True(brightness[i] > brightness[i - 1], string.Join(", ", brightness.Select(b => b.ToString("F4", System.Globalization.CultureInfo.InvariantCulture))));
        }
    }

    /// <summary>Energy of the sample-to-sample change over the energy of the signal: higher for brighter sounds.</summary>
    private static double Brightness(short[] s)
    {
        // The samples 0, 100, 0 give 20000 / 10000 = 2, while a constant 100 gives 0. Volume
        // scales both sums alike and cancels out. A silent clip gives NaN, which fails the
        // comparison in the caller.
        double change = 0, level = 0;
        for (var i = 1; i < s.Length; i++)
        {
            change += Math.Pow(s[i] - s[i - 1], 2);
            level += (double)s[i] * s[i];
        }

        return change / level;
    }
}
