using Glint.Platform.Core;

namespace Glint.Platform.Device;

/// <summary>Choices made on the command line that the game's services read later (the ads mode, muting).</summary>
public sealed class LaunchSettings(string adsMode = "local", bool muted = false) : IEngineModule
{
    /// <summary>"local", "off" or "fail".</summary>
    public string AdsMode { get; } = adsMode;

    public bool Muted { get; } = muted;
}
