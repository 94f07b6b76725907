using System.Globalization;
using System.Text.Json;

namespace Glint.Levels;

/// <summary>
/// The stage set's rules, its named decoys and which stages belong to the new set, all read from
/// one file, tools/Glint.Levels/stage-set.json, so that `check`, the catalogue test and the design
/// notes cannot drift apart. The chapters are the game's own table (Data/ChapterMaster).
/// </summary>
public sealed record SetRules(
    int IdeasMin,
    int IdeasMax,
    float ToleranceMin,
    float LikenessMin,
    int SpareForThreeStars,
    int SpareForThreeStarsOnChapterFirst,
    int DepthMin,
    IReadOnlyList<int> NewSet,
    IReadOnlyList<(int First, int Last)> Chapters,
    IReadOnlyDictionary<int, IReadOnlyList<string>> Decoys)
{
    public const string FileName = "stage-set.json";

    /// <summary>The set file of the repository that holds the catalogue.</summary>
    public static SetRules For(StageCatalogue catalogue)
    {
        var rules = Parse(File.ReadAllText(FileFor(catalogue)));
        return rules with { Chapters = ChaptersOf(catalogue) };
    }

    /// <summary>The set file beside the catalogue's repository, else the copy beside this assembly.</summary>
    public static string FileFor(StageCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(catalogue.Root))!, "tools", "Glint.Levels", FileName);
        return File.Exists(path) ? path : Path.Combine(AppContext.BaseDirectory, FileName);
    }

    /// <summary>Each chapter's first and last stage, from the chapter table: a chapter runs to the stage before the next one's first.</summary>
    public static IReadOnlyList<(int First, int Last)> ChaptersOf(StageCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var path = Path.Combine(catalogue.Root, "Data", "ChapterMaster.json");
        var ids = catalogue.Ids();
        if (!File.Exists(path) || ids.Count == 0)
        {
            return [];
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var firsts = doc.RootElement.GetProperty("chapterParams").EnumerateArray()
            .Where(r => r.ValueKind == JsonValueKind.Object)
            .Select(r => r.GetProperty("firstStageId").GetInt32())
            .Order()
            .ToList();
        return [.. firsts.Select((f, i) => (f, i + 1 < firsts.Count ? firsts[i + 1] - 1 : ids[^1]))];
    }

    public static SetRules Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var rules = root.GetProperty("rules");
        var decoys = new Dictionary<int, IReadOnlyList<string>>();
        if (root.TryGetProperty("decoys", out var d))
        {
            foreach (var p in d.EnumerateObject())
            {
                decoys[int.Parse(p.Name, CultureInfo.InvariantCulture)] = [.. p.Value.EnumerateArray().Select(x => x.GetString()!)];
            }
        }

        return new SetRules(
            rules.GetProperty("ideasMin").GetInt32(),
            rules.GetProperty("ideasMax").GetInt32(),
            rules.GetProperty("toleranceMin").GetSingle(),
            rules.GetProperty("likenessMin").GetSingle(),
            rules.GetProperty("spareForThreeStars").GetInt32(),
            rules.GetProperty("spareForThreeStarsOnChapterFirst").GetInt32(),
            rules.GetProperty("depthMin").GetInt32(),
            root.TryGetProperty("newSet", out var n) ? [.. n.EnumerateArray().Select(x => x.GetInt32())] : [],
            [],
            decoys);
    }

    public bool IsChapterFirst(int id) => Chapters.Any(c => c.First == id);

    public bool IsDecoy(int id, string piece) => Decoys.TryGetValue(id, out var list) && list.Contains(piece);
}
