namespace Glint.Platform.Audio;

/// <summary>
/// Plays clips on voices. A voice handle stays valid until the voice ends; a handle of a voice that
/// ended or was taken by another sound is simply not playing any more.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a clip; returns its voice, or 0 when every voice is busy with more important sounds.</summary>
    int Play(AudioClip clip, float volume, bool loop, int priority);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real (unscaled) frame time.</summary>
    void Update(float unscaledDeltaTime);
}
