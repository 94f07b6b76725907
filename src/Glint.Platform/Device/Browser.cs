using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Device;

/// <summary>Opens web addresses (the store page) in the default browser. Only https addresses are opened.</summary>
public sealed class Browser(IUrlLauncher launcher) : IEngineModule
{
    public IUrlLauncher Launcher { get; } = launcher;

    public static Browser? Current => Engine.HasCurrent ? Engine.Current.GetModule<Browser>() : null;

    /// <summary>The address as an absolute https URI with a host, or null.</summary>
    public static Uri? Validate(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        return uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) ? uri : null;
    }

    public bool Open(string? address)
    {
        var uri = Validate(address);
        if (uri is null)
        {
            // The address itself may be a configuration value; it is not repeated in the log.
            Log.Warning("Refused to open an address that is not a plain https address.");
            return false;
        }

        Launcher.Launch(uri);
        return true;
    }
}
