using Glint.Bench;

// The benchmark harness: `bench <name>` runs one benchmark, `bench all` runs every one; each prints
// a table row, and the run records its results in bench/results.json. The desktop measurements
// (`draw`, `startup [RUNS]`) open a real window, and `physics [--steps N]` sweeps body counts; those
// report on their own.
switch (args.Length > 0 ? args[0] : string.Empty)
{
    case "draw":
        return DrawBenchmark.Run();
    case "startup":
        return StartupBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 5);
    case StartupBenchmark.BareCommand:
        return StartupBenchmark.RunBareWindow();
    case "physics":
        return PhysicsBenchmark.Run(args.AsSpan(1));
}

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

Console.WriteLine("| benchmark | setup | time per frame | allocated per frame | target | met |");
Console.WriteLine("|---|---|---|---|---|---|");
var results = new List<BenchResult>();
foreach (var b in chosen)
{
    var r = b.Run();
    results.Add(r);
    Console.WriteLine($"| {r.Name} | {r.Setup} | {r.MicrosecondsPerFrame:0.0} µs | {r.BytesPerFrame:0.##} B | {r.Target} | {(r.MeetsTarget ? "yes" : "NO")} |");
}

var path = ResultsFile.Write(results, DateTimeOffset.UtcNow);
Console.WriteLine();
Console.WriteLine($"Results written to {path}");
return results.TrueForAll(r => r.MeetsTarget) ? 0 : 1;

static void PrintUsage()
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench/Glint.Bench -- <benchmark|all>");
    Console.WriteLine();
    foreach (var b in BenchmarkList.All)
    {
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    }

    Console.WriteLine($"  {"all",-12} every benchmark above, in turn");
}
