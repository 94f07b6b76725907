namespace Glint.Platform.Audio;

/// <summary>
/// Plays nothing, but keeps time like a real mixer: a voice sounds for its clip's length (forever
/// when looping), so tests and muted runs see the same playing state a player would hear.
/// </summary>
public sealed class SilentAudioBackend(int voices = 32) : IAudioBackend
{
    private readonly VoiceTable table = new(voices);
    private readonly double[] remaining = new double[voices];
    private readonly bool[] looping = new bool[voices];
    private readonly float[] volumes = new float[voices];
    private readonly AudioClip?[] clips = new AudioClip?[voices];

    /// <summary>How many voices are sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            for (var i = 0; i < table.Capacity; i++)
            {
                n += table.IsBusy(i) ? 1 : 0;
            }

            return n;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop, int priority)
    {
        var handle = table.Claim(priority, out var slot, out _);
        if (handle == 0)
        {
            return 0;
        }

        remaining[slot] = clip.Length;
        clips[slot] = clip;
        looping[slot] = loop && clip.Length > 0;
        volumes[slot] = volume;
        if (!looping[slot] && clip.Length <= 0)
        {
            table.Release(slot);
        }

        return handle;
    }

    public void Stop(int voice)
    {
        var slot = table.SlotOf(voice);
        if (slot >= 0)
        {
            table.Release(slot);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var slot = table.SlotOf(voice);
        if (slot >= 0)
        {
            volumes[slot] = volume;
        }
    }

    /// <summary>The volume a voice plays at, or 0 when it is not playing.</summary>
    public float VolumeOf(int voice)
    {
        var slot = table.SlotOf(voice);
        return slot >= 0 ? volumes[slot] : 0f;
    }

    public bool IsPlaying(int voice) => table.SlotOf(voice) >= 0;

    /// <summary>Whether a clip of this catalogue path is sounding on any voice now.</summary>
    public bool IsSounding(string clipPath)
    {
        for (var i = 0; i < table.Capacity; i++)
        {
            if (table.IsBusy(i) && clips[i]?.Path == clipPath)
            {
                return true;
            }
        }

        return false;
    }

    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < table.Capacity; i++)
        {
            if (!table.IsBusy(i) || looping[i])
            {
                continue;
            }

            remaining[i] -= unscaledDeltaTime;
            if (remaining[i] <= 0)
            {
                table.Release(i);
            }
        }
    }

    public void Dispose()
    {
    }
}
