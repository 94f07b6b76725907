using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glint.Platform.Services;

/// <summary>Reads and writes services.json without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ServicesSettings))]
internal sealed partial class ServicesSettingsJsonContext : JsonSerializerContext;
