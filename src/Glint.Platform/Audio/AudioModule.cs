using Glint.Platform.Core;

namespace Glint.Platform.Audio;

/// <summary>Owns the audio backend and lets it keep time once per frame.</summary>
public sealed class AudioModule(IAudioBackend backend) : IEndOfFrameModule, IDisposable
{
    public IAudioBackend Backend { get; } = backend;

    public static AudioModule? Current => Engine.HasCurrent ? Engine.Current.GetModule<AudioModule>() : null;

    public void EndOfFrame() => Backend.Update(Engine.Current.UnscaledDeltaTime);

    public void Dispose() => Backend.Dispose();
}
