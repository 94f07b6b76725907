using Glint.Platform.Core;

namespace Glint.Platform.Audio;

/// <summary>
/// Plays clips for its object: one clip at a time through <see cref="Play"/>, and any number of
/// overlapping one-shots. Everything it plays stops when it is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public const int DefaultPriority = 128;

    private readonly List<(int Voice, float Scale)> oneShots = new(8);
    private float volume = 1f;
    private int voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 is the most important, 256 the least; decides who keeps a voice when all are busy.</summary>
    public int Priority { get; set; } = DefaultPriority;

    /// <summary>Whether the clip starts by itself when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 to 1; applies at once to everything the source is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            var backend = Backend;
            if (backend is null)
            {
                return;
            }

            backend.SetVolume(voice, volume);
            foreach (var (v, scale) in oneShots)
            {
                backend.SetVolume(v, volume * scale);
            }
        }
    }

    /// <summary>True while the clip or any one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (backend is null)
            {
                return false;
            }

            if (backend.IsPlaying(voice))
            {
                return true;
            }

            foreach (var (v, _) in oneShots)
            {
                if (backend.IsPlaying(v))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static IAudioBackend? Backend => AudioModule.Current?.Backend;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what the clip voice was playing.</summary>
    public void Play()
    {
        var backend = Backend;
        if (backend is null || Clip is null)
        {
            return;
        }

        backend.Stop(voice);
        voice = backend.Play(Clip, volume, Loop, Priority);
    }

    /// <summary>Plays a clip once on top of whatever is sounding; it never cuts off another sound of this source.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var backend = Backend;
        if (backend is null || clip is null)
        {
            return;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }

        var v = backend.Play(clip, volume * volumeScale, false, Priority);
        if (v != 0)
        {
            oneShots.Add((v, volumeScale));
        }
    }

    public void Stop()
    {
        var backend = Backend;
        if (backend is null)
        {
            return;
        }

        backend.Stop(voice);
        voice = 0;
        foreach (var (v, _) in oneShots)
        {
            backend.Stop(v);
        }

        oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
