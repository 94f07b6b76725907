using System.Text.Json;
using System.Text.Json.Serialization;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Platform.Services;

/// <summary>
/// The outside services' configuration, kept in "services.json" in the data folder and written with
/// the defaults on the first run. The keys, the application id and the store address are never
/// logged or shown; the file is readable by its owner only.
/// </summary>
public sealed class ServicesSettings
{
    public const string FileName = "services.json";

    /// <summary>The largest settings file read; the game's own is well under a kilobyte.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public AdsMode Ads { get; init; } = AdsMode.Local;

    /// <summary>Seconds the local ads service takes to answer a load.</summary>
    public float AdLoadDelaySeconds { get; init; } = 1f;

    /// <summary>Seconds a placeholder ad runs before it counts as watched.</summary>
    public float AdLengthSeconds { get; init; } = 5f;

    /// <summary>The amount the local service reports for a rewarded ad watched to the end.</summary>
    public float RewardAmount { get; init; } = 10f;

    public string AdsSdkKey { get; init; } = "glint-local-ads-sdk-key";

    public string AttributionDevKey { get; init; } = "glint-local-attribution-dev-key";

    public string AttributionAppId { get; init; } = "glint-local-app-id";

    public string StorePageAddress { get; init; } = "https://glint.example/store";

    /// <summary>
    /// Reads the settings of a data folder; a missing file is written with the defaults, an unreadable
    /// one is left as it is (with a logged error) and the defaults are used.
    /// </summary>
    public static ServicesSettings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (DataFile.ReadAllText(path, MaxFileBytes) is not { } text)
            {
                var defaults = new ServicesSettings();
                defaults.Save(path);
                return defaults;
            }

            var settings = JsonSerializer.Deserialize(text, ServicesSettingsJsonContext.Default.ServicesSettings);
            if (settings is null)
            {
                Log.Error($"{path} holds no settings; the default service settings are used.");
                return new ServicesSettings();
            }

            return settings.Checked(path);
        }
        catch (JsonException ex)
        {
            // The parser's message can quote the file's text, keys included, so only the place is logged.
            Log.Error($"{path} could not be read (line {(ex.LineNumber ?? 0) + 1}); the default service settings are used and the file is left as it is.");
            return new ServicesSettings();
        }
        catch (UnusableFileException ex)
        {
            // Not a file the player wrote: set it aside so that the defaults can be written in its place.
            var aside = TrySetAside(path);
            Log.Error($"{ex.Message}; it was {(aside is null ? "left as it is" : "kept as " + aside)} and the default service settings are used.");
            return new ServicesSettings();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be read ({ex.GetType().Name}); the default service settings are used.");
            return new ServicesSettings();
        }
    }

    /// <summary>Writes the settings whole (temporary file, then rename), readable by the owner only.</summary>
    public void Save(string path)
    {
        try
        {
            var text = JsonSerializer.Serialize(this, ServicesSettingsJsonContext.Default.ServicesSettings);
            AtomicFile.WriteText(path, text, durable: true, ownerOnly: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be written ({ex.GetType().Name}); the service settings stay in memory.");
        }
    }

    private static string? TrySetAside(string path)
    {
        try
        {
            return DataFile.SetAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A copy with another ads mode (the command line's choice).</summary>
    public ServicesSettings WithAds(AdsMode ads) => new()
    {
        Ads = ads,
        AdLoadDelaySeconds = AdLoadDelaySeconds,
        AdLengthSeconds = AdLengthSeconds,
        RewardAmount = RewardAmount,
        AdsSdkKey = AdsSdkKey,
        AttributionDevKey = AttributionDevKey,
        AttributionAppId = AttributionAppId,
        StorePageAddress = StorePageAddress,
    };

    private ServicesSettings Checked(string path)
    {
        var defaults = new ServicesSettings();
        var delay = AdLoadDelaySeconds;
        var length = AdLengthSeconds;
        if (!float.IsFinite(delay) || delay < 0)
        {
            Log.Warning($"{path}: adLoadDelaySeconds must be zero or more; {defaults.AdLoadDelaySeconds} is used.");
            delay = defaults.AdLoadDelaySeconds;
        }

        if (!float.IsFinite(length) || length < 0)
        {
            Log.Warning($"{path}: adLengthSeconds must be zero or more; {defaults.AdLengthSeconds} is used.");
            length = defaults.AdLengthSeconds;
        }

        return new ServicesSettings
        {
            Ads = Enum.IsDefined(Ads) ? Ads : defaults.Ads,
            AdLoadDelaySeconds = delay,
            AdLengthSeconds = length,
            RewardAmount = float.IsFinite(RewardAmount) ? RewardAmount : defaults.RewardAmount,
            AdsSdkKey = AdsSdkKey ?? defaults.AdsSdkKey,
            AttributionDevKey = AttributionDevKey ?? defaults.AttributionDevKey,
            AttributionAppId = AttributionAppId ?? defaults.AttributionAppId,
            StorePageAddress = StorePageAddress ?? defaults.StorePageAddress,
        };
    }
}
