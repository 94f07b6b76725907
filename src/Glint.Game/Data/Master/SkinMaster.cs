using System.Text.Json.Serialization;

namespace Data.Master;

/// <summary>Which skins exist and what each costs.</summary>
public sealed partial class SkinMaster : MasterBase
{
    public const int FirstId = 1;
    public const string ClassPath = "Data/SkinMaster";

    [JsonInclude]
    [JsonRequired]
    private List<SkinParam> skinParams = [];

    private List<SkinParam>? sendParamCache;

    /// <summary>A list of its own holding the table's rows; made once, shared by every caller, read only.</summary>
    /// <remarks>An empty row is reported when the table is loaded and left out here, so no caller meets it.</remarks>
    private List<SkinParam> SendParamCache => sendParamCache ??= [.. skinParams.OfType<SkinParam>()];

    public List<SkinParam> GetSkinParams() => SendParamCache;

    protected override IEnumerable<string> CheckValidity()
    {
        var seen = new HashSet<int>();
        var hasFirst = false;
        for (var i = 0; i < skinParams.Count; i++)
        {
            var row = skinParams[i];
            if (row is null)
            {
                yield return $"row {i} is empty";
                continue;
            }

            if (!seen.Add(row.id))
            {
                yield return $"row {i} repeats skin id {row.id}";
            }

            if (row.id < FirstId)
            {
                yield return $"row {i} has skin id {row.id}; skin ids start at {FirstId}";
            }

            hasFirst |= row.id == FirstId;
            if (row.amount < 0)
            {
                yield return $"row {i} (skin {row.id}) costs {row.amount} coins; prices are not negative";
            }
        }

        if (!hasFirst)
        {
            yield return $"the table has no row for skin {FirstId}, the skin every player owns from the start";
        }
    }

    /// <summary>One skin row.</summary>
    public sealed class SkinParam
    {
        public int id;

        /// <summary>The price in coins.</summary>
        public int amount;
    }

    /// <summary>Reads the table's private rows from its JSON asset.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, RespectNullableAnnotations = true)]
    [JsonSerializable(typeof(SkinMaster))]
    internal sealed partial class SkinJsonContext : JsonSerializerContext;
}
