/*
 * Merges a run's results into a JSON file with one property per benchmark name. Write loads the
 * existing root object, swaps in a fresh entry for each name among the results, then puts the
 * whole document back through a temporary file and returns its path. FindBenchFolder picks the
 * folder, creating it when a checkout is found.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glint.Bench;

/// <summary>Keeps bench/results.json: each run replaces the rows of the benchmarks it ran and keeps the rest.</summary>
public static class ResultsFile
{
    public static string Write(IEnumerable<BenchResult> results, DateTimeOffset when)
    {
        var path = Path.Combine(FindBenchFolder(), "results.json");
        JsonObject root;
        try
        {
            // A missing file, or valid JSON whose root is not an object, gives an empty root here;
            // only malformed text reaches the catch.
            root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? [] : [];
        }
        catch (JsonException)
        {
            Console.Error.WriteLine($"{path} was not valid JSON; starting it afresh.");
            root = [];
        }

        var byName = results.GroupBy(r => r.Name);
        foreach (var group in byName)
        {
            var rows = new JsonArray();
            foreach (var r in group)
            {
                var extra = new JsonObject();
                foreach (var (key, value) in r.Extra)
                {
                    // Four decimals are kept, so 0.00004 is stored as 0.
                    extra[key] = Math.Round(value, 4);
                }

                rows.Add(new JsonObject
                {
                    ["figure"] = r.Figure,
                    ["measured"] = r.Measured,
                    ["budget"] = r.Budget,
                    ["met"] = r.Met,
                    ["numbers"] = extra,
                });
            }

            // Assigning by key replaces the entry whole, so a figure absent from this run's rows
            // disappears.
            root[group.Key] = new JsonObject
            {
                ["rows"] = rows,
                ["measuredAt"] = when.ToString("O"),
                ["runtime"] = Environment.Version.ToString(),
                ["processors"] = Environment.ProcessorCount,
            };
        }

        // Writing beside the target and then moving means a failed write leaves the previous
        // results in place.
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        File.Move(tmp, path, overwrite: true);
        return path;
    }

    /// <summary>The bench folder of the checkout, or the working folder outside one.</summary>
    private static string FindBenchFolder()
    {
        if (Checkout.Root() is not { } root)
        {
            return Directory.GetCurrentDirectory();
        }

        var bench = Path.Combine(root, "bench");
        Directory.CreateDirectory(bench);
        return bench;
    }
}
