using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glint.Levels.Generation;

/// <summary>
/// Appends a generated chapter (or lengthens the last one) so the tables match the boards: the board
/// files, their rows in the stage table, the chapter's row in the chapter table, and their ids in the new
/// set of tools/Glint.Levels/stage-set.json (which the catalogue test judges by every rule).
/// </summary>
public static class ChapterWriter
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <param name="title">The new chapter's name; null to lengthen the last chapter instead.</param>
    public static void Append(StageCatalogue catalogue, string? title, IReadOnlyList<GeneratedStage> stages, string setFile)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(stages);
        if (stages.Count == 0)
        {
            return;
        }

        var nums = catalogue.MirrorNums().ToDictionary();
        foreach (var stage in stages)
        {
            catalogue.Save(stage.Board);
            nums[stage.Board.Id] = stage.MirrorNum;
        }

        catalogue.SaveMirrorNums(nums);
        if (title is not null)
        {
            AppendChapter(Path.Combine(catalogue.Root, "Data", "ChapterMaster.json"), title, stages[0].Board.Id);
        }

        AppendNewSet(setFile, stages.Select(s => s.Board.Id));
    }

    /// <summary>
    /// Appends a folder laid out as a catalogue (the boards `build` wrote, with their stage table) as
    /// one chapter: its boards keep their order and take the ids after the catalogue's last stage.
    /// </summary>
    /// <returns>How many stages were appended.</returns>
    public static int AppendFolder(StageCatalogue catalogue, StageCatalogue folder, string title, string setFile)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(folder);
        var nums = folder.MirrorNums();
        var ids = catalogue.Ids();
        var next = ids.Count == 0 ? 1 : ids[^1] + 1;
        var stages = folder.Ids().Select((id, i) => (Board: folder.Load(id) with { Id = next + i }, Num: nums[id]))
            .Select(s => new GeneratedStage(s.Board, s.Num, StageMeasurer.Plain(s.Board, s.Num, [])))
            .ToList();
        if (stages.Count == 0)
        {
            throw new ArgumentException($"there are no stages in {folder.StageFolder}");
        }

        Append(catalogue, title, stages, setFile);
        return stages.Count;
    }

    private static void AppendChapter(string path, string title, int firstStageId)
    {
        var root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject { ["chapterParams"] = new JsonArray() };
        var rows = root["chapterParams"]!.AsArray();
        var id = rows.Count == 0 ? 1 : rows.Max(r => r!["id"]!.GetValue<int>()) + 1;
        rows.Add(new JsonObject { ["id"] = id, ["name"] = title, ["firstStageId"] = firstStageId });

        // One row a line, as the table was written by hand.
        var lines = rows.Select(r => string.Create(
            CultureInfo.InvariantCulture,
            $"    {{ \"id\": {r!["id"]!.GetValue<int>()}, \"name\": {JsonSerializer.Serialize(r["name"]!.GetValue<string>())}, \"firstStageId\": {r["firstStageId"]!.GetValue<int>()} }}"));
        File.WriteAllText(path, "{\n  \"chapterParams\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n");
    }

    private static void AppendNewSet(string path, IEnumerable<int> ids)
    {
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var set = root["newSet"]?.AsArray() ?? [];
        root["newSet"] = null;
        var merged = new JsonArray([.. set.Select(n => n!.GetValue<int>()).Concat(ids).Distinct().Order().Select(i => (JsonNode)i)]);
        root["newSet"] = merged;
        File.WriteAllText(path, root.ToJsonString(Indented) + "\n");
    }
}
