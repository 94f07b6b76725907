/*
 * Loads WAV files through a headless host's resources and checks the clip's format and the
 * handling of broken files. Each test writes its file first and then points a host at the folder.
 * The host is disposed when the test method ends, before Dispose deletes the folder.
 */
using Glint.Platform.Audio;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;

namespace Glint.Platform.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "glint-audio-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the folder is missing, so each test has to create it.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(0.5f, 8000, 1)]
    [InlineData(1.25f, 22050, 2)]
    public void A_wav_clip_knows_its_length_and_format(float seconds, int rate, int channels)
    {
        WavFixture.Write(Path.Combine(root, "Audio/Se"), "beep", seconds, rate, channels);
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesRoot = root });

        var clip = host.Resources.Load<AudioClip>("Audio/Se/beep");

        Assert.NotNull(clip);
        // Three decimals absorb the cut to whole samples: 1.25 s at 22050 Hz is 27562 frames, or
        // 1.24998 s.
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
    }

    [Theory]
    [InlineData("not audio at all")]
    [InlineData("RIFF\0\0\0\0WAVEjunk")]
    public void A_broken_wav_file_is_logged_and_gives_no_clip(string content)
    {
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        File.WriteAllText(Path.Combine(root, "Audio/broken.wav"), content);
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesRoot = root });

        Assert.Null(host.Resources.Load<AudioClip>("Audio/broken"));
        Assert.True(host.Log.Contains(LogLevel.Error, "Audio/broken"));
    }
}
