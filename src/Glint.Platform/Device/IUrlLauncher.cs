namespace Glint.Platform.Device;

/// <summary>Hands a checked address to the system (the default browser) or, in tests, keeps it.</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}
