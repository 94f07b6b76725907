using Glint.Platform.Device;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Services;

/// <summary>Opens the store page (a configuration value) in the default browser; only https addresses.</summary>
public sealed class StorePage(ServicesSettings settings)
{
    public bool Open()
    {
        // The address is configuration: it is checked here and never repeated in the log.
        if (Browser.Validate(settings.StorePageAddress) is null)
        {
            Log.Error("The store page address in " + ServicesSettings.FileName + " is not an https address; it was not opened.");
            return false;
        }

        if (Browser.Current is not { } browser)
        {
            Log.Error("The store page could not be opened: no browser is available.");
            return false;
        }

        return browser.Open(settings.StorePageAddress);
    }
}
