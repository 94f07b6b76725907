using System.Text.Json.Serialization;

namespace Glint.Platform.Services;

/// <summary>Which ads service the game talks to.</summary>
public enum AdsMode
{
    /// <summary>The local placeholder service: loads succeed after a short delay.</summary>
    [JsonStringEnumMemberName("local")]
    Local,

    /// <summary>The local service with every load failing, to try the game without ads.</summary>
    [JsonStringEnumMemberName("fail")]
    Fail,

    /// <summary>Desk mode: no ads service at all; every request completes at once.</summary>
    [JsonStringEnumMemberName("off")]
    Off,
}
