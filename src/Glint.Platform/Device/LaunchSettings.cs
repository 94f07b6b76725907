using Glint.Platform.Core;

namespace Glint.Platform.Device;

/// <summary>Choices made on the command line that the game's services read later (the ads mode).</summary>
public sealed class LaunchSettings(string? adsMode = null) : IEngineModule
{
    /// <summary>"local", "off" or "fail"; null when the command line left it to the settings file.</summary>
    public string? AdsMode { get; } = adsMode;
}
