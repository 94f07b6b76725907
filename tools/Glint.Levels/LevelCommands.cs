using System.Globalization;
using System.Text;
using Glint.Levels.Imaging;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The level tools' command line: <c>solve &lt;id&gt;|all</c>, <c>report</c>, <c>check &lt;id&gt;|all</c>,
/// <c>render &lt;id&gt;|all</c> and <c>adopt &lt;id&gt;|all</c> (solve a draft and write its most forgiving
/// minimal layout in as the reference). Options: <c>--resources DIR</c>, <c>--out DIR</c>, <c>--cap N</c>.
/// </summary>
public static class LevelCommands
{
    public const int ReportCap = 64;

    public static int Run(string[] args) => Run(args, Console.Out);

    public static int Run(string[] args, TextWriter output)
    {
        var positional = new List<string>();
        string? resources = null;
        var outDir = Path.Combine(Path.GetTempPath(), "glint-levels");
        var cap = ReportCap;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--resources" when i + 1 < args.Length:
                    resources = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--cap" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var c) && c > 0:
                    cap = c;
                    i++;
                    break;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        var catalogue = resources is null ? StageCatalogue.Find() : new StageCatalogue(resources);
        try
        {
            return positional.FirstOrDefault() switch
            {
                "solve" when positional.Count == 2 => Solve(catalogue, Ids(catalogue, positional[1]), cap, output),
                "report" => Report(catalogue, outDir, cap, output),
                "check" when positional.Count == 2 => Check(catalogue, Ids(catalogue, positional[1]), output),
                "render" when positional.Count == 2 => Render(catalogue, Ids(catalogue, positional[1]), outDir, output),
                "adopt" when positional.Count == 2 => Adopt(catalogue, Ids(catalogue, positional[1]), output),
                _ => Usage(output),
            };
        }
        catch (StageBoardException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
        catch (ArgumentException e)
        {
            output.WriteLine(e.Message);
            return 2;
        }
    }

    private static int Usage(TextWriter output)
    {
        output.WriteLine("usage: levels solve <id>|all | report | check <id>|all | render <id>|all | adopt <id>|all");
        output.WriteLine("       [--resources DIR] [--out DIR] [--cap N]");
        return 2;
    }

    private static IReadOnlyList<int> Ids(StageCatalogue catalogue, string which)
    {
        if (which == "all")
        {
            return catalogue.Ids();
        }

        if (!int.TryParse(which, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
        {
            throw new ArgumentException($"'{which}' is not a stage id or 'all'");
        }

        return [id];
    }

    private static int Solve(StageCatalogue catalogue, IReadOnlyList<int> ids, int cap, TextWriter output)
    {
        var total = TimeSpan.Zero;
        SolveResult? slowest = null;
        foreach (var id in ids)
        {
            var result = new LevelSolver(catalogue.Load(id), new SolverOptions(SolutionCap: cap)).Solve();
            total += result.Elapsed;
            if (slowest is null || result.Elapsed > slowest.Elapsed)
            {
                slowest = result;
            }

            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"stage {id}: minimum {result.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"}, {result.Solutions.Count}{(result.CapReached ? "+" : string.Empty)} minimal solutions, {result.Elapsed.TotalMilliseconds:0} ms"));
            foreach (var s in result.Solutions.Take(3))
            {
                output.WriteLine("    " + Describe(s));
            }
        }

        if (slowest is not null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total {total.TotalSeconds:0.00} s, slowest stage {slowest.BoardId} ({slowest.Elapsed.TotalMilliseconds:0} ms)"));
        }

        return 0;
    }

    public static IReadOnlyList<StageReportRow> BuildReport(StageCatalogue catalogue, int cap)
    {
        var nums = catalogue.MirrorNums();
        var rows = new List<StageReportRow>();
        foreach (var id in catalogue.Ids())
        {
            var board = catalogue.Load(id);
            var result = new LevelSolver(board, new SolverOptions(SolutionCap: cap)).Solve();
            var mirrorNum = nums.TryGetValue(id, out var n) ? n : (result.Minimum ?? 0) + 3;
            rows.Add(new StageReportRow(id, board.Emitters.Count, board.Targets.Count, board.Walls.Count, board.Turners.Count, result.Minimum, mirrorNum, result.Solutions.Count, result.CapReached, result.Elapsed, board.Solution.Mirrors.Count));
        }

        return rows;
    }

    private static int Report(StageCatalogue catalogue, string outDir, int cap, TextWriter output)
    {
        var rows = BuildReport(catalogue, cap);
        Directory.CreateDirectory(outDir);
        var text = new StringBuilder();
        text.AppendLine(StageReportRow.Header);
        foreach (var row in rows)
        {
            text.AppendLine(row.ToMarkdown(cap));
        }

        if (rows.Count > 0)
        {
            var total = rows.Aggregate(TimeSpan.Zero, (t, r) => t + r.Elapsed);
            var slowest = rows.MaxBy(r => r.Elapsed)!;
            text.AppendLine();
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Solver: {rows.Count} stages in {total.TotalSeconds:0.00} s, slowest stage {slowest.Id} ({slowest.Elapsed.TotalMilliseconds:0} ms); minimal solutions counted up to {cap}."));
        }

        File.WriteAllText(Path.Combine(outDir, "levels.md"), text.ToString());
        File.WriteAllBytes(Path.Combine(outDir, "difficulty.png"), CurveRenderer.Render([.. rows.Select(r => (r.Id, r.Difficulty(cap), r.Minimum ?? 0))]));
        output.Write(text.ToString());
        output.WriteLine($"wrote {Path.Combine(outDir, "levels.md")} and difficulty.png");
        return 0;
    }

    private static int Check(StageCatalogue catalogue, IReadOnlyList<int> ids, TextWriter output)
    {
        var failures = 0;
        foreach (var id in ids)
        {
            var problems = BoardRules.Problems(catalogue.Load(id));
            failures += problems.Count == 0 ? 0 : 1;
            output.WriteLine(problems.Count == 0 ? $"stage {id}: ok" : $"stage {id}: " + string.Join("; ", problems));
        }

        return failures == 0 ? 0 : 1;
    }

    private static int Render(StageCatalogue catalogue, IReadOnlyList<int> ids, string outDir, TextWriter output)
    {
        Directory.CreateDirectory(outDir);
        foreach (var id in ids)
        {
            var board = catalogue.Load(id);
            var file = Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"Stage_{id}.png"));
            File.WriteAllBytes(file, BoardRenderer.Render(new CompiledBoard(board), board.Solution));
            output.WriteLine(file);
        }

        return 0;
    }

    /// <summary>Design aid: solves each draft and writes its most forgiving minimal layout in as the reference.</summary>
    private static int Adopt(StageCatalogue catalogue, IReadOnlyList<int> ids, TextWriter output)
    {
        var nums = catalogue.MirrorNums().ToDictionary();
        foreach (var id in ids)
        {
            var board = catalogue.Load(id);
            var solver = new LevelSolver(board, new SolverOptions(SolutionCap: 400));
            var result = solver.Solve();
            if (result.Minimum is not int minimum)
            {
                output.WriteLine($"stage {id}: no solution");
                continue;
            }

            var best = result.Solutions
                .Select(s => Tidy(solver.Board, s))
                .Select(s => (Solution: s, Quality: SolutionQuality.Measure(solver.Board, s)))
                .OrderByDescending(x => x.Quality.Score)
                .First();
            catalogue.Save(board with { Solution = best.Solution });
            nums[id] = minimum + (nums.TryGetValue(id, out var old) && old - minimum == 4 ? 4 : 3);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {id}: minimum {minimum}, {result.Solutions.Count}{(result.CapReached ? "+" : string.Empty)} solutions, {result.Elapsed.TotalMilliseconds:0} ms, chose {Describe(best.Solution)} {best.Quality}"));
        }

        catalogue.SaveMirrorNums(nums);
        return 0;
    }

    /// <summary>Rounds a layout's positions to 0.05 where that still clears, so the files read cleanly.</summary>
    private static BoardSolution Tidy(CompiledBoard board, BoardSolution s)
    {
        var rounded = s with { Mirrors = [.. s.Mirrors.Select(m => m with { X = MathF.Round(m.X * 20) / 20, Y = MathF.Round(m.Y * 20) / 20 })] };
        var outcome = Referee.Play(board, rounded);
        return outcome.Cleared && outcome.Valid ? rounded : s;
    }

    public static string Describe(BoardSolution s) =>
        string.Join(" ", s.Mirrors.Select(m => string.Create(CultureInfo.InvariantCulture, $"({m.X:0.##}, {m.Y:0.##}) {m.Angle}°")))
        + (s.TurnerTaps.Count > 0 ? " taps " + string.Join(",", s.TurnerTaps) : string.Empty);
}
