using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glint.Bench;

/// <summary>Keeps bench/results.json: each run replaces the entries of the benchmarks it ran and keeps the rest.</summary>
public static class ResultsFile
{
    public static string Write(IEnumerable<BenchResult> results, DateTimeOffset when)
    {
        var path = Path.Combine(FindBenchFolder(), "results.json");
        JsonObject root;
        try
        {
            root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? [] : [];
        }
        catch (JsonException)
        {
            Console.Error.WriteLine($"{path} was not valid JSON; starting it afresh.");
            root = [];
        }

        foreach (var r in results)
        {
            var extra = new JsonObject();
            foreach (var (key, value) in r.Extra)
            {
                extra[key] = Math.Round(value, 3);
            }

            root[r.Name] = new JsonObject
            {
                ["setup"] = r.Setup,
                ["microsecondsPerFrame"] = Math.Round(r.MicrosecondsPerFrame, 3),
                ["bytesPerFrame"] = Math.Round(r.BytesPerFrame, 3),
                ["target"] = r.Target,
                ["meetsTarget"] = r.MeetsTarget,
                ["extra"] = extra,
                ["measuredAt"] = when.ToString("O"),
                ["runtime"] = Environment.Version.ToString(),
            };
        }

        var tmp = path + ".tmp";
        File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        File.Move(tmp, path, overwrite: true);
        return path;
    }

    /// <summary>The bench folder of the checkout: found from the working folder or the program's own.</summary>
    private static string FindBenchFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Glint.slnx")))
                {
                    var bench = Path.Combine(dir.FullName, "bench");
                    Directory.CreateDirectory(bench);
                    return bench;
                }
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
