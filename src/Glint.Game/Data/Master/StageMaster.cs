/*
 * Answers look-ups on the stage rows deserialized from the JSON asset: one stage's row, the list
 * of ids, whether an id exists. MasterDataManager builds the table through StageJsonContext, then
 * logs what CheckValidity finds without rejecting the table, so the look-ups must cope with the
 * bad rows it reports. GetStageParam hands out one shared scratch object instead of the stored
 * row, so its result holds only until the next call.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Data.Master;

/// <summary>Which stages exist, in play order, and how many mirrors each allows.</summary>
public sealed partial class StageMaster : MasterBase
{
    public const int FirstId = 1;
    public const int RankMin = 1;
    public const int RankMax = 3;
    public const string ClassPath = "Data/StageMaster";

    private const int MirrorMin = 1;

    /// <summary>
    /// An asset without this member fails to parse instead of giving an empty table. Elements are
    /// nullable because a JSON null in the array still gets through as an empty row.
    /// </summary>
    [JsonInclude]
    [JsonRequired]
    private List<StageParam?> stageParams = [];

    private StageParam? sendParamCache;

    /// <summary>
    /// Counts empty rows too, so it can exceed the length of GetStageIdList.
    /// </summary>
    public int StageCount => stageParams.Count;

    private StageParam SendParamCache => sendParamCache ??= new StageParam();

    /// <summary>The rank for the mirrors left over when a stage is cleared.</summary>
    public static int EvaluteRank(int lastScore) => lastScore switch
    {
        >= 3 => 3,
        2 => 2,
        _ => 1,
    };

    /// <summary>The stage's row, copied into the table's one scratch row.</summary>
    public StageParam GetStageParam(int stageId)
    {
        foreach (var row in stageParams)
        {
            // An empty row gives a null id, which equals no stageId; of rows with the same id, the
            // first wins.
            if (row?.id == stageId)
            {
                // Fetching stage 1 and then stage 2 leaves both references reading stage 2.
                var scratch = SendParamCache;
                scratch.id = row.id;
                scratch.mirrorNum = row.mirrorNum;
                return scratch;
            }
        }

        throw new KeyNotFoundException($"Stage {stageId} has no row in the stage table.");
    }

#pragma warning disable CA1822 // An instance member, as the game asks the loaded table for it; the path follows from the id alone.
    /// <summary>
    /// Stage 12 gives "Stage/Stage_12", with no padding and no check that the stage has a row.
    /// </summary>
    public string GetTemplatePath(int stageId) => "Stage/Stage_" + stageId.ToString(CultureInfo.InvariantCulture);
#pragma warning restore CA1822

    public List<int> GetStageIdList()
    {
        var ids = new List<int>(stageParams.Count);
        foreach (var row in stageParams)
        {
            if (row is not null)
            {
                ids.Add(row.id);
            }
        }

        return ids;
    }

    public bool IsStageExists(int stageId)
    {
        foreach (var row in stageParams)
        {
            if (row?.id == stageId)
            {
                return true;
            }
        }

        return false;
    }

    protected override IEnumerable<string> CheckValidity()
    {
        if (stageParams.Count == 0)
        {
            yield return "the table has no stages";
        }

        for (var i = 0; i < stageParams.Count; i++)
        {
            var row = stageParams[i];
            if (row is null)
            {
                yield return $"row {i} is empty";
                // The index still advances, so ids 1, empty, 3 report row 1 alone: row 2 is still
                // expected to be stage 3.
                continue;
            }

            // The next stage is always looked up as id + 1, so row i must be stage i + 1.
            if (row.id != FirstId + i)
            {
                yield return $"row {i} has stage id {row.id}; stages must be numbered {FirstId}, {FirstId + 1}, … without gaps, so this row must be stage {FirstId + i}";
            }

            if (row.mirrorNum < MirrorMin)
            {
                yield return $"row {i} (stage {row.id}) allows {row.mirrorNum} mirrors; every stage allows at least {MirrorMin}";
            }
        }
    }

    /// <summary>One stage row.</summary>
    public sealed class StageParam
    {
        public int id;

        public int mirrorNum;
    }

    /// <summary>Reads the table's private rows from its JSON asset.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, RespectNullableAnnotations = true)]
    [JsonSerializable(typeof(StageMaster))]
    internal sealed partial class StageJsonContext : JsonSerializerContext;
}
