using System.Globalization;
using Glint.Bench;

// The benchmark harness: `bench all` runs every benchmark and prints one table; `bench <name>`
// runs one. Every run records its rows in bench/results.json. The window figures (draw, startup)
// need a display: run under xvfb-run -a.
if (args.Length != 1 || args[0] is "-h" or "--help")
{
    PrintUsage();
    return args.Length == 1 ? 0 : 2;
}

IReadOnlyList<IBenchmark> chosen;
if (args[0] == "all")
{
    chosen = BenchmarkList.All;
}
else
{
    var one = BenchmarkList.All.FirstOrDefault(b => b.Name == args[0]);
    if (one is null)
    {
        Console.Error.WriteLine($"No benchmark is called '{args[0]}'.");
        PrintUsage();
        return 2;
    }

    chosen = [one];
}

#if DEBUG
Console.Error.WriteLine("Warning: a Debug build; run with -c Release for numbers worth keeping.");
#endif

var loadBefore = MachineLoad.Read();
var results = new List<BenchResult>();
foreach (var b in chosen)
{
    Console.Error.WriteLine($"running {b.Name} ...");
    foreach (var r in b.Run())
    {
        results.Add(r);
        Console.Error.WriteLine($"  {r.Figure}: {r.Measured} ({Verdict(r.Met)})");
    }
}

var table = new List<string>
{
    string.Create(CultureInfo.InvariantCulture, $"Glint benchmarks, {DateTimeOffset.UtcNow:yyyy-MM-dd HH:mm} UTC, .NET {Environment.Version}, {Environment.ProcessorCount} logical processors; load average (1, 5, 15 min) {loadBefore} at the start, {MachineLoad.Read()} at the end"),
    string.Empty,
    "| benchmark | figure | measured | budget | met |",
    "|---|---|---|---|---|",
};
table.AddRange(results.Select(r => $"| {r.Name} | {r.Figure} | {r.Measured} | {r.Budget} | {Verdict(r.Met)} |"));
foreach (var line in table)
{
    Console.WriteLine(line);
}

var path = ResultsFile.Write(results, DateTimeOffset.UtcNow);
Console.WriteLine();
Console.WriteLine($"Results written to {path}");
if (args[0] == "all" && BenchmarksDocument.WriteTable(table) is { } document)
{
    Console.WriteLine($"The table written into {document}");
}

// Only a run in which every row was measured and met its budget passes.
return results.TrueForAll(r => r.Met == true) ? 0 : 1;

static string Verdict(bool? met) => met switch
{
    true => "yes",
    false => "NO",
    null => "not measured",
};

static void PrintUsage()
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench/Glint.Bench -- <benchmark|all>");
    Console.WriteLine();
    foreach (var b in BenchmarkList.All)
    {
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    }

    Console.WriteLine($"  {"all",-12} every benchmark above, in turn, as one table");
}
