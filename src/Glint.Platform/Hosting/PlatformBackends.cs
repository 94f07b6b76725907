using Glint.Platform.Audio;
using Glint.Platform.Device;
using Glint.Platform.Services;

namespace Glint.Platform.Hosting;

/// <summary>The device backends and launch choices a host gives the platform; the defaults are the silent, windowless ones.</summary>
public sealed class PlatformBackends
{
    /// <summary>The command line's choices; none by default.</summary>
    public LaunchSettings Launch { get; init; } = new();

    /// <summary>The outside services' settings; the data folder's "services.json" (with the launch's ads mode) when null.</summary>
    public ServicesSettings? Services { get; init; }

    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();

    public IScreenCapture ScreenCapture { get; init; } = new HeadlessScreenCapture();

    public IUrlLauncher UrlLauncher { get; init; } = new RecordingUrlLauncher();
}
