/*
 * Plays sounds on a headless engine and counts the voices its silent mixer keeps active. The
 * constructor starts an empty scene; each test then makes speakers with NewSource, plays, and
 * moves time on with Step or RunFor. The clip lasts 0.5 s, so the expected voice counts follow
 * from adding up the stepped times.
 */
using Glint.Platform.Audio;
using Glint.Platform.Core;
using Glint.Platform.Hosting;

namespace Glint.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip clip = new("Audio/Se/test", null, 0.5f);

    public AudioSourceTests()
    {
        host.Engine.RegisterScene("Audio", static () => { });
        host.Start("Audio");
    }

    /// <summary>
    /// The cast holds only while the headless host runs the silent backend; the voice counts are
    /// read from there.
    /// </summary>
    private SilentAudioBackend Mixer => (SilentAudioBackend)host.Engine.GetModule<AudioModule>()!.Backend;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The callback runs before the component's creation calls, so PlayOnAwake and the clip are in
    /// place when the source wakes.
    /// </summary>
    private AudioSource NewSource(Action<AudioSource>? setup = null) =>
        new SceneObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            setup?.Invoke(s);
        });

    [Fact]
    public void One_shots_overlap_and_each_plays_to_its_end()
    {
        var source = NewSource();

        source.PlayOneShot(clip);
        host.Step(3);
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);

        Assert.Equal(3, Mixer.ActiveVoices);
        Assert.True(source.IsPlaying);
        // The first sound is now three frames plus 0.45 s old and has ended; the other two are at
        // 0.45 s and end within the next 0.1 s.
        host.RunFor(0.45);
        Assert.Equal(2, Mixer.ActiveVoices);
        host.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_on_one_voice()
    {
        var source = NewSource();

        source.Play();
        host.RunFor(0.3);
        source.Play();
        host.RunFor(0.3);

        // 0.6 s after the first Play the clip would be over; it still sounds because the second
        // Play began it again 0.3 s ago.
        Assert.Equal(1, Mixer.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var source = NewSource(s => s.Loop = true);

        source.Play();
        host.RunFor(2);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveVoices);
    }

    [Fact]
    public void Play_on_awake_is_off_unless_asked_for()
    {
        var quiet = NewSource();
        var eager = NewSource(s => s.PlayOnAwake = true);

        Assert.False(quiet.IsPlaying);
        Assert.True(eager.IsPlaying);
    }

    [Fact]
    public void Volume_changes_reach_the_sounding_voices()
    {
        var source = NewSource(s => s.Loop = true);
        source.Play();
        source.PlayOneShot(clip, 0.5f);

        source.Volume = 0.4f;

        // Tries every handle below 65536, because the source does not give out its own. The loop
        // plays at 0.4 and the one-shot at 0.4 x 0.5 = 0.2, sorted upwards.
        var volumes = Enumerable.Range(0, 1 << 16).Where(Mixer.IsPlaying).Select(Mixer.VolumeOf).Order().ToArray();
        Assert.Equal([0.2f, 0.4f], volumes);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_silences_it()
    {
        var a = NewSource(s => s.Loop = true);
        var b = NewSource(s => s.Loop = true);
        a.Play();
        b.Play();

        a.SceneObject.SetActive(false);
        EngineObject.Destroy(b.SceneObject);
        // Destroy takes effect at the end of a frame, so one must pass before the count.
        host.Step();

        Assert.Equal(0, Mixer.ActiveVoices);
    }
}
