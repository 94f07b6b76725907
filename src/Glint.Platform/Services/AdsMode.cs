using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glint.Platform.Services;

/// <summary>Which ads service the game talks to.</summary>
[JsonConverter(typeof(AdsModeJsonConverter))]
public enum AdsMode
{
    /// <summary>The local placeholder service: loads succeed after a short delay.</summary>
    Local,

    /// <summary>The local service with every load failing, to try the game without ads.</summary>
    Fail,

    /// <summary>Desk mode: no ads service at all; every request completes at once.</summary>
    Off,
}

/// <summary>
/// The ads modes by name: "local", "fail" and "off", exactly, the same in services.json and on the
/// command line. Numbers and other spellings are refused rather than read as some mode.
/// </summary>
public static class AdsModeNames
{
    public const string Choices = "local, off or fail";

    public static string NameOf(AdsMode mode) => mode switch
    {
        AdsMode.Fail => "fail",
        AdsMode.Off => "off",
        _ => "local",
    };

    public static bool TryParse(string? text, out AdsMode mode)
    {
        (var known, mode) = text switch
        {
            "local" => (true, AdsMode.Local),
            "fail" => (true, AdsMode.Fail),
            "off" => (true, AdsMode.Off),
            _ => (false, AdsMode.Local),
        };
        return known;
    }
}

/// <summary>Reads and writes an <see cref="AdsMode"/> as its name only.</summary>
public sealed class AdsModeJsonConverter : JsonConverter<AdsMode>
{
    public override AdsMode Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return AdsModeNames.TryParse(text, out var mode)
            ? mode
            : throw new JsonException($"the ads mode must be {AdsModeNames.Choices}");
    }

    public override void Write(Utf8JsonWriter writer, AdsMode value, JsonSerializerOptions options) =>
        writer.WriteStringValue(AdsModeNames.NameOf(value));
}
