using System.Diagnostics;
using System.Globalization;
using Glint.Levels;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// The level solver on every shipped stage, as `solve all` runs it (up to 64 minimal layouts, each
/// confirmed in the game's physics replay): time per stage and in all, and the cost of one replay.
/// </summary>
public sealed class SolverBenchmark : IBenchmark
{
    private const double StageBudgetMs = 1000;
    private const double SetBudgetSeconds = 30;
    private const int Replays = 20;

    public string Name => "solver";

    public string Description => "level solver on every shipped stage (replay-confirmed), and one physics replay";

    public IReadOnlyList<BenchResult> Run()
    {
        var catalogue = StageCatalogue.Find();
        var rows = new List<BenchResult>();
        var times = new Dictionary<string, double>();
        var total = 0.0;
        var slowestSmall = 0.0;
        foreach (var id in catalogue.Ids())
        {
            var board = catalogue.Load(id);
            var result = new LevelSolver(board, SolverOptions.Default with { ResourcesRoot = catalogue.Root }).Solve();
            var ms = result.Elapsed.TotalMilliseconds;
            total += ms / 1000;
            times[string.Create(CultureInfo.InvariantCulture, $"stage{id}Ms")] = ms;
            times[string.Create(CultureInfo.InvariantCulture, $"stage{id}Minimum")] = result.Minimum ?? -1;
            if (result.Minimum is <= 4)
            {
                slowestSmall = Math.Max(slowestSmall, ms);
            }
        }

        times["totalSeconds"] = total;
        times["slowestStageMs"] = slowestSmall;
        rows.Add(new BenchResult(
            Name,
            "solve every shipped stage (minimum proved, up to 64 confirmed layouts)",
            string.Create(CultureInfo.InvariantCulture, $"{total:0.0} s in all; slowest stage {slowestSmall:0} ms"),
            string.Create(CultureInfo.InvariantCulture, $"all under {SetBudgetSeconds:0} s; any stage needing up to 4 mirrors under {StageBudgetMs:0} ms"),
            total < SetBudgetSeconds && slowestSmall < StageBudgetMs,
            times));

        var hardest = catalogue.Load(catalogue.Ids().MaxBy(i => catalogue.Load(i).Solution.Mirrors.Count));
        using var replay = new PhysicsReplay(catalogue.Root);
        replay.Clears(hardest, hardest.Solution);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Replays; i++)
        {
            replay.Clears(hardest, hardest.Solution);
        }

        var perReplay = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Replays;
        rows.Add(new BenchResult(
            Name,
            string.Create(CultureInfo.InvariantCulture, $"one physics replay of stage {hardest.Id}'s reference"),
            string.Create(CultureInfo.InvariantCulture, $"{perReplay:0.0} ms"),
            "reported",
            true,
            new Dictionary<string, double> { ["replayMs"] = perReplay }));
        return rows;
    }
}
