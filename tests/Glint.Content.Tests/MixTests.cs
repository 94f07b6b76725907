namespace Glint.Content.Tests;

/// <summary>The game's mix levels against the clips as committed: the music and the three loudest effects at once stay under full scale.</summary>
public sealed class MixTests
{
    [Fact]
    public void Music_and_the_three_loudest_effects_at_their_peaks_together_do_not_clip()
    {
        var music = Peak("Audio/Bgm/default.wav") * AudioManager.MusicVolume;
        var effects = Enum.GetValues<AudioManager.SeName>()
            .Select(e => Peak(AudioManager.PathOf(e) + ".wav") * AudioManager.EffectVolume)
            .OrderDescending()
            .Take(3)
            .Sum();

        Assert.True(music + effects <= 1f, $"music {music:0.000} + effects {effects:0.000}");
    }

    private static float Peak(string path) => CommittedFiles.Sound(path).Samples.Max(s => Math.Abs((int)s)) / 32768f;
}
