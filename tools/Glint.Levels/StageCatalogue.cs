using System.Globalization;
using MainGame;

namespace Glint.Levels;

/// <summary>The shipped boards under resources/Stage and their mirror allowances in the stage table.</summary>
public sealed class StageCatalogue(string resourcesRoot)
{
    /// <summary>The resources folder, which the real game plays from when the verifier runs it.</summary>
    public string Root => resourcesRoot;

    public string StageFolder => Path.Combine(resourcesRoot, "Stage");

    /// <summary>The stage table, which holds each stage's mirror allowance.</summary>
    public string MirrorNumPath => Path.Combine(resourcesRoot, "Data", "StageMaster.json");

    /// <summary>The resources folder of the repository that holds the working directory (or this assembly).</summary>
    public static StageCatalogue Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Glint.slnx")))
                {
                    return new StageCatalogue(Path.Combine(dir.FullName, "resources"));
                }
            }
        }

        return new StageCatalogue(Path.Combine(AppContext.BaseDirectory, "resources"));
    }

    public string PathOf(int id) => Path.Combine(StageFolder, string.Create(CultureInfo.InvariantCulture, $"Stage_{id}.json"));

    public static string SourceName(int id) => string.Create(CultureInfo.InvariantCulture, $"Stage/Stage_{id}");

    public IReadOnlyList<int> Ids()
    {
        if (!Directory.Exists(StageFolder))
        {
            return [];
        }

        return [.. Directory.GetFiles(StageFolder, "Stage_*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)["Stage_".Length..])
            .Select(s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : -1)
            .Where(id => id > 0)
            .Order()];
    }

    public StageBoard Load(int id) => StageBoard.Parse(File.ReadAllText(PathOf(id)), SourceName(id));

    public void Save(StageBoard board) => File.WriteAllText(PathOf(board.Id), board.ToJson());

    public IReadOnlyDictionary<int, int> MirrorNums()
    {
        if (!File.Exists(MirrorNumPath))
        {
            return new Dictionary<int, int>();
        }

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(MirrorNumPath));
        var nums = new Dictionary<int, int>();
        foreach (var row in doc.RootElement.GetProperty("stageParams").EnumerateArray())
        {
            nums[row.GetProperty("id").GetInt32()] = row.GetProperty("mirrorNum").GetInt32();
        }

        return nums;
    }

    /// <summary>Writes the stage table: one row per stage, ids in order.</summary>
    public void SaveMirrorNums(IReadOnlyDictionary<int, int> nums)
    {
        var rows = nums.OrderBy(kv => kv.Key).Select(kv => string.Create(CultureInfo.InvariantCulture, $"    {{ \"id\": {kv.Key}, \"mirrorNum\": {kv.Value} }}"));
        File.WriteAllText(MirrorNumPath, "{\n  \"stageParams\": [\n" + string.Join(",\n", rows) + "\n  ]\n}\n");
    }
}
