using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Services;

/// <summary>
/// The outside services of one engine (ads, analytics, attribution, share, store page), chosen by
/// "services.json" in the data folder and the command line's ads mode. Installed with the other
/// modules at set-up; a test that wants other settings installs its own over it.
/// </summary>
public sealed class OutsideServices : IEngineModule
{
    public OutsideServices(ServicesSettings settings)
    {
        Settings = settings;
        Ads = new LocalAdsService(settings);
        Analytics = new LocalAnalytics();
        Attribution = new LocalAttribution();
        Share = new LocalShare(() => Clipboard);
        StorePage = new StorePage(settings);
    }

    public ServicesSettings Settings { get; }

    /// <summary>Desk mode: the game never touches an ads service.</summary>
    public bool IsAdsOff => Settings.Ads == AdsMode.Off;

    public LocalAdsService Ads { get; }

    public LocalAnalytics Analytics { get; }

    public LocalAttribution Attribution { get; }

    public LocalShare Share { get; }

    public StorePage StorePage { get; }

    /// <summary>The host's clipboard, when it has one.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>The current engine's services.</summary>
    public static OutsideServices Current => Of(Engine.Current);

    public static OutsideServices Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetModule<OutsideServices>() ?? throw new InvalidOperationException("The engine has no outside services.");
    }

    /// <summary>The data folder's settings, with the ads mode the command line chose.</summary>
    public static ServicesSettings LoadSettings(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = ServicesSettings.Load(engine.Device.DataPath);
        if (engine.GetModule<LaunchSettings>() is not { AdsMode: not null } launch)
        {
            return settings;
        }

        if (!AdsModeNames.TryParse(launch.AdsMode, out var chosen))
        {
            Log.Warning($"Unknown ads mode '{launch.AdsMode}' from the command line; {AdsModeNames.NameOf(settings.Ads)} is used.");
            return settings;
        }

        return settings.WithAds(chosen);
    }
}
