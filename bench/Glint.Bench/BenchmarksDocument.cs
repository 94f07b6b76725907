namespace Glint.Bench;

/// <summary>
/// Puts the table of an <c>all</c> run into BENCHMARKS.md, between its two marker lines, so the
/// document always shows one run's table whole, failing rows included.
/// </summary>
public static class BenchmarksDocument
{
    public const string Begin = "<!-- the table of the last `all` run, written by the harness: begin -->";
    public const string End = "<!-- the table of the last `all` run, written by the harness: end -->";

    /// <summary>Replaces the table; returns the document's path, or null when it or its markers are missing.</summary>
    public static string? WriteTable(IReadOnlyList<string> table)
    {
        if (Checkout.Root() is not { } root)
        {
            return null;
        }

        var path = Path.Combine(root, "BENCHMARKS.md");
        if (!File.Exists(path))
        {
            return null;
        }

        var lines = File.ReadAllLines(path).ToList();
        int begin = lines.IndexOf(Begin), end = lines.IndexOf(End);
        if (begin < 0 || end < begin)
        {
            Console.Error.WriteLine($"{path} has no table markers; the table was not written into it.");
            return null;
        }

        lines.RemoveRange(begin + 1, end - begin - 1);
        lines.InsertRange(begin + 1, ["", .. table, ""]);
        File.WriteAllLines(path, lines);
        return path;
    }
}
