using Glint.Platform.Core;

namespace Glint.Platform.Device;

/// <summary>Choices made on the command line that the game's services read later (the ads mode, muting).</summary>
public sealed class LaunchSettings(string? adsMode = null, bool muted = false) : IEngineModule
{
    /// <summary>"local", "off" or "fail"; null when the command line left it to the settings file.</summary>
    public string? AdsMode { get; } = adsMode;

    public bool Muted { get; } = muted;
}
