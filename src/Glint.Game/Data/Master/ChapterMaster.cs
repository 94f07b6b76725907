using System.Text.Json.Serialization;

namespace Data.Master;

/// <summary>
/// The stage set's chapters, in play order: each has a name and the first stage that belongs to it,
/// and runs up to the stage before the next chapter's first.
/// </summary>
public sealed partial class ChapterMaster : MasterBase
{
    public const string ClassPath = "Data/ChapterMaster";

    [JsonInclude]
    [JsonRequired]
    private List<ChapterParam?> chapterParams = [];

    private List<ChapterParam>? sendParamCache;

    /// <summary>The rows in table order, empty rows left out (they are reported when the table loads).</summary>
    public List<ChapterParam> GetChapterParams() => sendParamCache ??= [.. chapterParams.OfType<ChapterParam>()];

    /// <summary>The chapter a stage belongs to: the last one starting at or before it; null before the first.</summary>
    public ChapterParam? ChapterOf(int stageId)
    {
        ChapterParam? found = null;
        foreach (var row in GetChapterParams())
        {
            if (row.firstStageId <= stageId)
            {
                found = row;
            }
        }

        return found;
    }

    protected override IEnumerable<string> CheckValidity()
    {
        var lastFirst = 0;
        for (var i = 0; i < chapterParams.Count; i++)
        {
            var row = chapterParams[i];
            if (row is null)
            {
                yield return $"row {i} is empty";
                continue;
            }

            if (string.IsNullOrWhiteSpace(row.name))
            {
                yield return $"row {i} (chapter {row.id}) has no name";
            }

            if (row.firstStageId <= lastFirst)
            {
                yield return $"row {i} (chapter {row.id}) starts at stage {row.firstStageId}, not after the chapter before it (stage {lastFirst})";
            }

            lastFirst = Math.Max(lastFirst, row.firstStageId);
        }

        if (chapterParams.Count > 0 && chapterParams[0] is { firstStageId: not StageMaster.FirstId } first)
        {
            yield return $"the first chapter starts at stage {first.firstStageId}; it must start at stage {StageMaster.FirstId}";
        }
    }

    /// <summary>One chapter row.</summary>
    public sealed class ChapterParam
    {
        public int id;

        public string name = string.Empty;

        public int firstStageId;
    }

    /// <summary>Reads the table's private rows from its JSON asset.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, RespectNullableAnnotations = true)]
    [JsonSerializable(typeof(ChapterMaster))]
    internal sealed partial class ChapterJsonContext : JsonSerializerContext;
}
