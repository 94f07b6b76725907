using System.Diagnostics;
using System.Globalization;
using Glint.Levels;
using Glint.Playtest;
using MainGame;

namespace Glint.Bench;

/// <summary>
/// The level solver on every shipped stage, as `solve all` runs it (up to 64 minimal layouts, each
/// confirmed in the game's physics replay): time per stage and in all, how soon a search stops once
/// its time budget is spent, and the cost of one replay.
/// </summary>
public sealed class SolverBenchmark : IBenchmark
{
    private const double StageBudgetMs = 1000;
    private const double SetBudgetSeconds = 30;
    private const int Replays = 20;
    private const int BudgetMs = 100;
    private const double OvershootBudgetMs = 50;
    private const int BudgetRuns = 5;
    private const int DeepBudgetSeconds = 30;

    // A target in a box whose one slit is narrower than a beam: nothing clears it, and the bound on
    // the mirrors still needed takes the slit as open, so only the time budget ends a search to six mirrors.
    private const string SealedBoard = """
        { "id": 1,
          "walls": [ { "x": 5, "y": 6.2, "width": 2.4, "height": 0.4 }, { "x": 5, "y": 3.8, "width": 2.4, "height": 0.4 },
                     { "x": 3.8, "y": 4.2625, "width": 0.4, "height": 1.325 }, { "x": 3.8, "y": 5.7375, "width": 0.4, "height": 1.325 },
                     { "x": 6.2, "y": 5, "width": 0.4, "height": 2.4 } ],
          "emitters": [ { "x": -7, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 5, "y": 5 } ] }
        """;

    public string Name => "solver";

    public string Description => "level solver on every shipped stage (replay-confirmed), and one physics replay";

    public IReadOnlyList<BenchResult> Run()
    {
        var catalogue = StageCatalogue.Find();
        var rows = new List<BenchResult>();
        var times = new Dictionary<string, double>();
        var total = 0.0;
        var slowestSmall = 0.0;
        var slowestId = 0;
        foreach (var id in catalogue.Ids())
        {
            var board = catalogue.Load(id);
            var result = new LevelSolver(board, SolverOptions.Default with { ResourcesRoot = catalogue.Root }).Solve();
            var ms = result.Elapsed.TotalMilliseconds;
            total += ms / 1000;
            times[string.Create(CultureInfo.InvariantCulture, $"stage{id}Ms")] = ms;
            times[string.Create(CultureInfo.InvariantCulture, $"stage{id}Minimum")] = result.Minimum ?? -1;
            if (result.Minimum is <= 4 && ms > slowestSmall)
            {
                slowestSmall = ms;
                slowestId = id;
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

        rows.Add(Overshoot(catalogue, slowestId));
        rows.Add(Deep());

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

    /// <summary>
    /// The lane boards of the level tests that need five and six mirrors (three lanes whose gaps
    /// sit at opposite ends; the six-mirror one has its target at the far end of the top lane):
    /// how long the solver takes to prove each minimum, by rays, within a time budget.
    /// </summary>
    private static BenchResult Deep()
    {
        const string figure = "five- and six-mirror serpentines: minimum proved (rays, bound on the mirrors still needed)";
        if (Checkout.Root() is not { } root)
        {
            return BenchResult.Skipped("solver", figure, "reported", "no checkout to read the fixtures from");
        }

        var parts = new List<string>();
        var extra = new Dictionary<string, double>();
        var proved = true;
        foreach (var (name, mirrors) in new[] { ("Serpentine", 5), ("Serpentine6", 6) })
        {
            var file = Path.Combine(root, "tests", "Glint.Levels.Tests", "Fixtures", name + ".json");
            var board = StageBoard.Parse(File.ReadAllText(file), name);
            var result = new LevelSolver(board, SolverOptions.FirstOnly with { Confirm = false, TimeBudget = TimeSpan.FromSeconds(DeepBudgetSeconds) }).Solve();
            extra[string.Create(CultureInfo.InvariantCulture, $"needs{mirrors}Seconds")] = result.Elapsed.TotalSeconds;
            extra[string.Create(CultureInfo.InvariantCulture, $"needs{mirrors}Nodes")] = result.Nodes;
            proved &= result.Minimum == mirrors && !result.CutShort;
            parts.Add(result.CutShort
                ? string.Create(CultureInfo.InvariantCulture, $"{mirrors} mirrors: not proved within {DeepBudgetSeconds} s")
                : string.Create(CultureInfo.InvariantCulture, $"{mirrors} mirrors: minimum {result.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"} proved in {result.Elapsed.TotalSeconds:0.00} s, {result.Nodes} nodes"));
        }

        return new BenchResult("solver", figure, string.Join("; ", parts), string.Create(CultureInfo.InvariantCulture, $"each proved within {DeepBudgetSeconds} s"), proved, extra);
    }

    /// <summary>
    /// How long after its budget a search stops: on a board nothing clears (by rays) and on the
    /// slowest shipped stage (replay-confirmed, so a replay in flight is part of the wait).
    /// </summary>
    private static BenchResult Overshoot(StageCatalogue catalogue, int slowestId)
    {
        var budget = TimeSpan.FromMilliseconds(BudgetMs);
        var sealedBoard = StageBoard.Parse(SealedBoard, "sealed");
        var slowest = catalogue.Load(slowestId);
        var worst = 0.0;
        var extra = new Dictionary<string, double>();
        for (var i = 0; i < BudgetRuns; i++)
        {
            var closed = new LevelSolver(sealedBoard, SolverOptions.FirstOnly with { Confirm = false, TimeBudget = budget }).Solve();
            var stage = new LevelSolver(slowest, SolverOptions.Default with { ResourcesRoot = catalogue.Root, TimeBudget = budget }).Solve();
            worst = Math.Max(worst, Math.Max(closed.Elapsed.TotalMilliseconds, stage.Elapsed.TotalMilliseconds) - BudgetMs);
        }

        extra["overshootMs"] = worst;
        return new BenchResult(
            "solver",
            string.Create(CultureInfo.InvariantCulture, $"stop after a {BudgetMs} ms time budget (slit box; stage {slowestId}), worst of {BudgetRuns}"),
            string.Create(CultureInfo.InvariantCulture, $"{worst:0.0} ms late"),
            string.Create(CultureInfo.InvariantCulture, $"under {OvershootBudgetMs:0} ms late"),
            worst < OvershootBudgetMs,
            extra);
    }
}
