using Glint.Platform.Services;

namespace Glint.Reliability.Tests.Secrets;

/// <summary>Recognisable values for the keys, the application id and the store address of services.json.</summary>
internal static class Markers
{
    public const string AdsKey = "MARKER-ads-sdk-key-7f3a";
    public const string DevKey = "MARKER-attribution-dev-key-91c2";
    public const string AppId = "MARKER-app-id-44d0";
    public const string Store = "https://marker-store-5b1e.example/app";

    public static readonly string[] All = [AdsKey, DevKey, AppId, Store, "marker-store-5b1e"];

    /// <summary>A services.json with every secret set to its marker.</summary>
    public static void WriteSettings(string dataFolder, float adLoadDelay = 0.2f, float adLength = 0.5f) =>
        new ServicesSettings
        {
            AdsSdkKey = AdsKey,
            AttributionDevKey = DevKey,
            AttributionAppId = AppId,
            StorePageAddress = Store,
            AdLoadDelaySeconds = adLoadDelay,
            AdLengthSeconds = adLength,
        }.Save(Path.Combine(dataFolder, ServicesSettings.FileName));
}
