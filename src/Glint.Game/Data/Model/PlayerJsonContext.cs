using System.Text.Json.Serialization;

namespace Data.Model;

/// <summary>Compact JSON of the player record, members in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Player))]
internal sealed partial class PlayerJsonContext : JsonSerializerContext;
