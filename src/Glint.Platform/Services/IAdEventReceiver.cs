namespace Glint.Platform.Services;

/// <summary>A behaviour that hears the ads service's event messages ("LOADEDINTER", …).</summary>
public interface IAdEventReceiver
{
    void OnAdEventReceived(string ev);
}
