/*
 * Plays clips on 32 fixed voice slots, or hands out a silent backend when muted or without a
 * device. Play decodes a clip on first use, claims a slot from the voice table and starts that
 * slot's alias; the caller gets a handle, which Stop, SetVolume and IsPlaying turn back into a
 * slot. The alias, clip and loop arrays share the slot index. Update has to be called regularly,
 * as it restarts loops and frees the slots of finished sounds.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glint.Platform.Audio;
using Glint.Platform.Diagnostics;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// Plays clips through raylib's mixer. Each clip is decoded once; every voice plays an alias of it,
/// so one-shots of the same clip overlap. Looping voices restart when they reach their end.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const string NoDeviceMessage = "no audio device; sound is off";

    private const int Voices = 32;

    /// <summary>raylib's mixer always runs in stereo.</summary>
    private const int MixChannels = 2;

    private readonly VoiceTable table = new(Voices);
    private readonly Sound[] aliases = new Sound[Voices];
    /// <summary>
    /// The clip each slot's alias was made from, null while the slot has none. It outlives the
    /// voice, so a slot given the same clip again reuses its alias.
    /// </summary>
    private readonly AudioClip?[] aliasOf = new AudioClip?[Voices];
    private readonly bool[] looping = new bool[Voices];
    /// <summary>
    /// Decoded sounds this backend owns and unloads in Dispose; the aliases only borrow their
    /// samples.
    /// </summary>
    private readonly List<Sound> loaded = [];

    private RaylibAudioBackend()
    {
    }

    /// <summary>The raylib mixer, or the silent one when muted or when no audio device opens.</summary>
    public static IAudioBackend Create(bool mute)
    {
        if (mute)
        {
            Log.Info("Audio muted: sounds are timed but not played.");
            return new SilentAudioBackend(Voices);
        }

        // The device search is quiet; its one outcome that matters is said below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (QuietStandardError.Begin())
        {
            Raylib.InitAudioDevice();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDeviceMessage);
            return new SilentAudioBackend(Voices);
        }

        unsafe
        {
            Raylib.AttachAudioMixedProcessor(&LimitMix);
        }

        return new RaylibAudioBackend();
    }

    /// <summary>Runs on the mixer's own thread over every mixed buffer (stereo 32-bit float frames).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        SoftLimiter.Apply(new Span<float>(buffer, (int)frames * MixChannels));

    public int Play(AudioClip clip, float volume, bool loop, int priority)
    {
        // Decoding comes before claiming, so a clip that cannot be played returns 0 without
        // pushing out another voice.
        if (Base(clip) is not Sound sound)
        {
            return 0;
        }

        var handle = table.Claim(priority, out var slot, out var evicted);
        if (handle == 0)
        {
            return 0;
        }

        if (evicted >= 0)
        {
            // An evicted voice may still be sounding, so it is silenced before any alias is
            // unloaded below.
            Raylib.StopSound(aliases[evicted]);
        }

        if (!ReferenceEquals(aliasOf[slot], clip))
        {
            if (aliasOf[slot] is not null)
            {
                Raylib.UnloadSoundAlias(aliases[slot]);
            }

            aliases[slot] = Raylib.LoadSoundAlias(sound);
            aliasOf[slot] = clip;
        }

        looping[slot] = loop;
        Raylib.SetSoundVolume(aliases[slot], volume);
        Raylib.PlaySound(aliases[slot]);
        return handle;
    }

    public void Stop(int voice)
    {
        var slot = table.SlotOf(voice);
        if (slot >= 0)
        {
            Raylib.StopSound(aliases[slot]);
            table.Release(slot);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var slot = table.SlotOf(voice);
        if (slot >= 0)
        {
            Raylib.SetSoundVolume(aliases[slot], volume);
        }
    }

    /// <summary>
    /// Answers from the table, not the mixer: a one-shot that has just ended still counts as
    /// playing until Update releases its slot, and a loop stays true between its end and its
    /// restart.
    /// </summary>
    public bool IsPlaying(int voice) => table.SlotOf(voice) >= 0;

    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < Voices; i++)
        {
            if (!table.IsBusy(i) || Raylib.IsSoundPlaying(aliases[i]))
            {
                continue;
            }

            if (looping[i])
            {
                Raylib.PlaySound(aliases[i]);
            }
            else
            {
                table.Release(i);
            }
        }
    }

    public void Dispose()
    {
        // Aliases go first because they share the samples of the sounds unloaded next; the device
        // closes last, after the mixer has let go of LimitMix.
        for (var i = 0; i < Voices; i++)
        {
            if (aliasOf[i] is not null)
            {
                Raylib.StopSound(aliases[i]);
                Raylib.UnloadSoundAlias(aliases[i]);
                aliasOf[i] = null;
            }
        }

        foreach (var s in loaded)
        {
            Raylib.UnloadSound(s);
        }

        loaded.Clear();
        unsafe
        {
            Raylib.DetachAudioMixedProcessor(&LimitMix);
        }

        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// BackendData remembers the outcome per clip: a Sound once decoded, false once decoding
    /// failed, so a bad file is tried and logged only once.
    /// </summary>
    private Sound? Base(AudioClip clip)
    {
        switch (clip.BackendData)
        {
            case Sound s:
                return s;
            case false:
                return null;
        }

        // A clip without a path gets an empty sound, which fails the validity check and takes the
        // same route as an undecodable file.
        var sound = clip.FullPath is { } file ? Raylib.LoadSound(file) : default;
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Audio clip {clip.Path} could not be decoded; it stays silent.");
            clip.BackendData = false;
            return null;
        }

        loaded.Add(sound);
        clip.BackendData = sound;
        return sound;
    }
}
