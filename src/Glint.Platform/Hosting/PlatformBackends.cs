using Glint.Platform.Audio;
using Glint.Platform.Device;

namespace Glint.Platform.Hosting;

/// <summary>The device backends a host gives the platform; the defaults are the silent, windowless ones.</summary>
public sealed class PlatformBackends
{
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();

    public IScreenCapture ScreenCapture { get; init; } = new HeadlessScreenCapture();

    public IUrlLauncher UrlLauncher { get; init; } = new RecordingUrlLauncher();
}
