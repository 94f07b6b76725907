using System.Diagnostics;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Device;

/// <summary>Opens an address in the desktop's default browser through xdg-open, never through a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public const string Opener = "xdg-open";

    /// <summary>The address goes as one argument, so nothing in it can become a second argument or a command.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public void Launch(Uri address)
    {
        try
        {
            using var process = Process.Start(StartInfo(address));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the browser ({Opener}: {ex.Message}).");
        }
    }
}
