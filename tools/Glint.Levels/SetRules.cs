using System.Globalization;
using System.Text.Json;

namespace Glint.Levels;

/// <summary>
/// The stage set's rules, its chapters, its named decoys and which stages belong to the new set,
/// all read from one file, tools/Glint.Levels/stage-set.json, so that `check`, the catalogue test
/// and the design notes cannot drift apart.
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
        ArgumentNullException.ThrowIfNull(catalogue);
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(catalogue.Root))!, "tools", "Glint.Levels", FileName);
        if (!File.Exists(path))
        {
            path = Path.Combine(AppContext.BaseDirectory, FileName);
        }

        return Parse(File.ReadAllText(path));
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
            root.TryGetProperty("chapters", out var c) ? [.. c.EnumerateArray().Select(x => (x.GetProperty("first").GetInt32(), x.GetProperty("last").GetInt32()))] : [],
            decoys);
    }

    public bool IsChapterFirst(int id) => Chapters.Any(c => c.First == id);

    public bool IsDecoy(int id, string piece) => Decoys.TryGetValue(id, out var list) && list.Contains(piece);
}
