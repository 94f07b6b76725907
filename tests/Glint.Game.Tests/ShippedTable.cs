/*
 * Parses stage ids and mirror counts straight from StageMaster.json on first access and caches the
 * rows for the rest of the test run. Count and MirrorNum both read that cached list, so tests can
 * compare the game's cells and totals with it.
 */
using System.Text.Json;
using Glint.Platform.Resources;

namespace Glint.Game.Tests;

/// <summary>The shipped stage table as written on disk, read independently of the game's own loader.</summary>
internal static class ShippedTable
{
    private static readonly Lazy<IReadOnlyList<(int Id, int MirrorNum)>> Table = new(Read);

    public static IReadOnlyList<(int Id, int MirrorNum)> Rows => Table.Value;

    public static int Count => Rows.Count;

    /// <summary>
    /// Throws when no row has the id; if an id is repeated, the first row in file order answers.
    /// </summary>
    public static int MirrorNum(int id) => Rows.First(r => r.Id == id).MirrorNum;

    private static IReadOnlyList<(int, int)> Read()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ResourceCatalogue.DefaultRoot, "Data", "StageMaster.json")));
        return [.. doc.RootElement.GetProperty("stageParams").EnumerateArray().Select(r => (r.GetProperty("id").GetInt32(), r.GetProperty("mirrorNum").GetInt32()))];
    }
}
