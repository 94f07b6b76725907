/*
 * Turns stage ids into printed findings, files and an exit code of 0 or 1, leaving the real work
 * to LevelSolver, GameVerifier, StageMeasurer, SetCheck and the renderers. Ids reads the
 * command-line word, and its list goes to the other commands; Report alone takes the whole
 * catalogue itself. The class holds no state: the catalogue passed in is what the commands share,
 * and within this class only Adopt and its helper AdoptDrafts save to it. Numbers in the text are
 * mostly formatted with the invariant culture, so output does not change with the machine's
 * locale.
 */
using System.Globalization;
using System.Text;
using Glint.Levels.Imaging;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The level tools, as the content pipeline's commands call them: <see cref="Solve"/>,
/// <see cref="Verify"/>, <see cref="Report"/>, <see cref="Check"/>, <see cref="Render"/> and
/// <see cref="Adopt"/>. Each writes its findings to the given writer and returns the exit code.
/// </summary>
public static class LevelCommands
{
    public const int ReportCap = 64;

    /// <summary>How many of the solver's minimal layouts the verifier plays per stage by default.</summary>
    public const int VerifyCap = 8;

    /// <summary>The stages a command line names: one id, or "all" for the whole catalogue.</summary>
    public static IReadOnlyList<int> Ids(StageCatalogue catalogue, string which)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // The match is exact and case-sensitive; "All" falls through to the number test and is
        // refused.
        if (which == "all")
        {
            return catalogue.Ids();
        }

        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" are refused, while "007" is
        // read as 7.
        if (!int.TryParse(which, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
        {
            throw new ArgumentException($"'{which}' is not a stage id or 'all'");
        }

        // A missing stage is caught here, before a command starts work. Bad input leaves this
        // method as an ArgumentException, not as an exit code.
        if (!File.Exists(catalogue.PathOf(id)))
        {
            throw new ArgumentException($"there is no stage {id} in {catalogue.StageFolder}");
        }

        return [id];
    }

    /// <summary>
    /// Solves the stages one by one and returns 1 if at least one has no solution. An empty list
    /// prints nothing and returns 0.
    /// </summary>
    public static int Solve(StageCatalogue catalogue, IReadOnlyList<int> ids, SolverOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(output);
        var total = TimeSpan.Zero;
        SolveResult? slowest = null;
        var unsolved = 0;
        foreach (var id in ids)
        {
            // The caller's options are copied with the resource root replaced by this catalogue's,
            // so a root set in them has no effect here.
            var result = new LevelSolver(catalogue.Load(id), options with { ResourcesRoot = catalogue.Root }).Solve();
            total += result.Elapsed;
            unsolved += result.Solved ? 0 : 1;
            // The strict comparison keeps the earlier stage when two took equally long.
            if (slowest is null || result.Elapsed > slowest.Elapsed)
            {
                slowest = result;
            }

            // A "+" after the count tells that the solver stopped at its cap, so more minimal
            // layouts may exist.
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"stage {id}: minimum {result.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"}, {result.Solutions.Count}{(result.CapReached ? "+" : string.Empty)} minimal solutions kept of {result.Proposals} proposed ({result.Unconfirmed} missed in the replay), {result.Ideas?.Count(i => i.Confirmed) ?? 0} ideas, {result.Elapsed.TotalMilliseconds:0} ms"));
            // Three layouts are enough to judge by eye; the count printed above covers the ones
            // left out.
            foreach (var s in result.Solutions.Take(3))
            {
                output.WriteLine("    " + Describe(s));
            }
        }

        if (slowest is not null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ids.Count} stages, total {total.TotalSeconds:0.00} s, slowest stage {slowest.BoardId} ({slowest.Elapsed.TotalMilliseconds:0} ms)"));
        }

        return unsolved == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays each stage's reference layout and up to <paramref name="cap"/> of the solver's minimal
    /// layouts through the real game, and prints a table; 1 if any stage failed (see <see cref="StageVerdict.Passed"/>).
    /// </summary>
    public static int Verify(StageCatalogue catalogue, IReadOnlyList<int> ids, int cap, bool strict, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(output);
        var verdicts = new List<StageVerdict>();
        output.WriteLine(VerifyHeader);
        foreach (var id in ids)
        {
            var v = GameVerifier.Verify(catalogue, id, cap);
            verdicts.Add(v);
            var minimal = v.Proposals.ToList();
            // The cells must stay in the order of VerifyHeader's nine columns. The miss column
            // splits proposals that missed in the game into fragile and robust by geometry, so
            // "2/1" means two fragile misses and one robust.
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {id} | {v.MirrorNum} | {v.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"} | {v.Reference.Solution.Mirrors.Count} | {(v.Reference.Passed ? "cleared" : "FAILED")} | {v.Reference.Outcome.Rank}/{v.Reference.ExpectedRank} | {minimal.Count(p => p.Passed)}/{minimal.Count} | {minimal.Count(p => p.IsMiss && !p.Robust)}/{minimal.Count(p => p.IsMiss && p.Robust)} | {(v.Passed(strict) ? "ok" : "FAIL")} |"));
        }

        // The same strict flag must be used here as in the table row, or the verdict column and
        // the exit code could disagree.
        var failures = verdicts.Where(v => !v.Passed(strict)).ToList();
        output.WriteLine();
        foreach (var v in verdicts)
        {
            // Explains a difference between the solver and the reference; printing it does not in
            // itself fail the stage, since only Passed feeds the exit code.
            if (v.Minimum != v.Reference.Solution.Mirrors.Count)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {v.StageId}: the solver's minimum is {v.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"}, the reference uses {v.Reference.Solution.Mirrors.Count}"));
            }

            // Plays that did not pass are listed even for stages whose verdict is ok. The note on
            // robustness is added only to misses, as other problems have no such split.
            foreach (var p in v.Plays.Where(p => !p.Passed))
            {
                var kind = p.IsMiss ? (p.Robust ? " (robust by geometry)" : " (fragile by geometry)") : string.Empty;
                output.WriteLine($"stage {v.StageId} {p.Label}: {p.Problem}{kind}: {Describe(p.Solution)}");
            }
        }

        // The totals count plays, not stages: three stages with five plays each give 15.
        var plays = verdicts.SelectMany(v => v.Plays).ToList();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{verdicts.Count} stages, {plays.Count} plays in the real game: {plays.Count(p => p.Passed)} cleared with the expected rank, {plays.Count(p => p.IsMiss)} proposals missed ({plays.Count(p => p.IsMiss && p.Robust)} of them robust by geometry); {failures.Count} stages failed{(strict ? " (strict)" : string.Empty)}"));
        return failures.Count == 0 ? 0 : 1;
    }

    private const string VerifyHeader =
        "| stage | mirrorNum | solver minimum | reference mirrors | reference in game | rank got/expected | minimal layouts cleared | missed fragile/robust | verdict |\n|---|---|---|---|---|---|---|---|---|";

    /// <summary>
    /// Measures every stage (see <see cref="StageMeasures"/>) and writes the table to
    /// <paramref name="reportPath"/>, report.json and the curve picture beside it; 1 if a reference
    /// does not clear by the judge.
    /// </summary>
    public static int Report(StageCatalogue catalogue, string reportPath, MeasureOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(output);
        var measures = StageMeasurer.MeasureAll(catalogue, catalogue.Ids(), options, output);
        // Resolving the full path first lets a bare file name work, as its folder is then the
        // current directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(reportPath))!;
        Directory.CreateDirectory(folder);
        var text = new StringBuilder();
        text.AppendLine(MeasureTable.Header);
        foreach (var m in measures)
        {
            text.AppendLine(MeasureTable.Row(m));
        }

        if (measures.Count > 0)
        {
            var total = measures.Aggregate(TimeSpan.Zero, (t, r) => t + r.SolveTime);
            text.AppendLine();
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Solver (every idea of the minimal depth, replay-confirmed): {measures.Count} stages in {total.TotalSeconds:0.0} s."));
        }

        text.AppendLine();
        text.AppendLine("E/T/W/Tu: emitters, targets, walls, turners. ideas: minimal layouts grouped by which target each laser ends on and the order and angles of the mirrors it meets, counted when the game's physics replay clears one of them. depth: the fewest \"most bends any one laser needs\". interaction: every idea has a mirror met by two lasers, or one laser keeps another's way clear (each alone would need fewer mirrors in all than they need together: \"yes, a way kept clear\"). assignment: laser-to-target pairings that some idea uses. load-bearing: wall groups and placed pieces (turners, splitters, filters, portal pairs, fixed mirrors) whose removal changes the minimum or adds ideas, of all. turner taps: tap counts (mod 4) some minimal layout uses, per turner, then per splitter (marked so). tolerance: the reference's drop radius (16 points, every mirror in turn), forgiving: the best of the reference idea's minimal layouts; both in units. nearest: the most alike other stage by emitters, targets and walls (mean distance, mirror images tried). blind odds: random minimal-count layouts that clear, by rays.");
        // This sentence describes what CurveRenderer draws, so a change to its grid step, ticks or
        // chapter lines must be repeated here. The colour names come from Legend and follow by
        // themselves.
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{CurveFile}: one bar per stage in order, its height −log10 of the blind odds (grid lines a factor of 10 apart: higher is harder to guess), its colour the fewest mirrors ({Legend()}); a tick under every fifth stage, a line before each chapter's first stage."));

        var curvePath = Path.Combine(folder, CurveFile);
        File.WriteAllText(reportPath, text.ToString());
        File.WriteAllText(Path.Combine(folder, JsonFile), MeasureTable.Json(measures));
        // The odds are held at no less than one in BlindSamples, as zero would have an infinite
        // logarithm. With 10000 samples and no clear, the odds count as 0.0001 and the bar scores
        // 40. The factor of 10 makes the chart's grid lines, 10 points apart, stand for a factor
        // of 10 in the odds. A stage without a minimum gets the colour for 0.
        File.WriteAllBytes(curvePath, CurveRenderer.Render([.. measures.Select(m => (m.Id, 10 * -Math.Log10(Math.Max(m.BlindOdds, 1.0 / options.BlindSamples)), m.Minimum ?? 0))], [.. SetRules.ChaptersOf(catalogue).Select(c => c.First)]));
        output.Write(text.ToString());
        output.WriteLine($"wrote {Path.GetFullPath(reportPath)}, {JsonFile} and {CurveFile} beside it");
        // Clearing by either measure of tolerance is enough. The files are already written by now,
        // so a failing report can still be read.
        return measures.All(m => m.Tolerance > 0 || m.ToleranceByRays > 0) ? 0 : 1;
    }

    /// <summary>
    /// This name and the curve's are fixed, so two reports written to the same folder replace each
    /// other's JSON and picture.
    /// </summary>
    public const string JsonFile = "report.json";

    public const string CurveFile = "curve.png";

    /// <summary>
    /// Measures the stages and judges them against the set's rules (tools/Glint.Levels/stage-set.json),
    /// printing one line per broken rule, naming the stage and the rule; 1 if any rule is broken.
    /// </summary>
    public static int Check(StageCatalogue catalogue, IReadOnlyList<int> ids, MeasureOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(output);
        // CheckFailures also checks the catalogue for null, which is why this method does not.
        var failures = CheckFailures(catalogue, ids, options, out _);
        foreach (var id in ids)
        {
            // Lines are picked by the failure's stage, whereas the total and the exit code use the
            // whole list.
            var mine = failures.Where(f => f.Stage == id).ToList();
            output.WriteLine(mine.Count == 0 ? $"stage {id}: ok" : string.Join(Environment.NewLine, mine));
        }

        output.WriteLine($"{ids.Count} stages checked, {failures.Select(f => f.Stage).Distinct().Count()} break the set's rules ({failures.Count} failures)");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Every rule the stages break, per stage and for their chapters.</summary>
    public static IReadOnlyList<RuleFailure> CheckFailures(StageCatalogue catalogue, IReadOnlyList<int> ids, MeasureOptions options, out IReadOnlyList<StageMeasures> measures)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var rules = SetRules.For(catalogue);
        // The measures are handed out as well, so a caller can use them without measuring the
        // stages a second time.
        measures = StageMeasurer.MeasureAll(catalogue, ids, options);
        var failures = measures.SelectMany(m => SetCheck.Judge(catalogue.Load(m.Id), m, rules)).ToList();
        // Chapters are judged from the measures of the requested stages only, so a partial id list
        // gives the chapter rules a partial view.
        failures.AddRange(SetCheck.JudgeChapters(measures, rules));
        return failures;
    }

    public static int Render(StageCatalogue catalogue, IReadOnlyList<int> ids, string outDir, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(output);
        // Does nothing if the folder exists; pictures of the same stages are then overwritten.
        Directory.CreateDirectory(outDir);
        foreach (var id in ids)
        {
            var board = catalogue.Load(id);
            var file = Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"Stage_{id}.png"));
            // The picture shows the board's stored reference solution; nothing is solved here.
            File.WriteAllBytes(file, BoardRenderer.Render(new CompiledBoard(board), board.Solution));
            output.WriteLine(file);
        }

        return 0;
    }

    /// <summary>
    /// Design aid. A board with a reference gets the most forgiving minimal layout of the
    /// reference's idea in its place (the largest tolerance, confirmed by pointer in the real game),
    /// when that forgives more and keeps every board rule; the tutorial keeps its guided spot. A
    /// draft without a reference is solved and gets its most forgiving minimal layout and an allowance.
    /// </summary>
    public static int Adopt(StageCatalogue catalogue, IReadOnlyList<int> ids, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(output);
        var drafts = new List<int>();
        // Loaded once before the loop, so each stage is measured against the boards as they were
        // before this run saved any.
        var boards = catalogue.Ids().Select(catalogue.Load).ToList();
        var nums = catalogue.MirrorNums();
        foreach (var id in ids)
        {
            var board = catalogue.Load(id);
            // A reference without mirrors marks a draft, even if it lists turner taps. This test
            // comes before the tutorial test, so a tutorial without mirrors is solved like other
            // drafts.
            if (board.Solution.Mirrors.Count == 0)
            {
                drafts.Add(id);
                continue;
            }

            if (board.Tutorial)
            {
                output.WriteLine($"stage {id}: the tutorial keeps its guided spot");
                continue;
            }

            // Load-bearing tests are switched off and blind samples cut to one, because only the
            // tolerances and the forgiving layout are used below. A stage with no mirror number is
            // measured with its reference's count plus 3.
            var m = StageMeasurer.Measure(board, nums.TryGetValue(id, out var n) ? n : board.Solution.Mirrors.Count + 3, boards, new MeasureOptions(Pointer: true, LoadBearing: false, BlindSamples: 1), catalogue);
            var adopted = board with { Solution = m.Forgiving ?? board.Solution };
            // The gain must be strict: an equal tolerance leaves the file untouched. The rules are
            // checked on the changed board, as a more forgiving layout may still break one.
            if (m.Forgiving is null || m.ForgivingTolerance <= m.Tolerance || BoardRules.Problems(adopted).Count > 0)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {id}: the reference stays (tolerance {m.Tolerance:0.00})"));
                continue;
            }

            catalogue.Save(adopted);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {id}: tolerance {m.Tolerance:0.00} -> {m.ForgivingTolerance:0.00}: {Describe(adopted.Solution)}"));
        }

        // Drafts wait until the other stages are done, since they need solving and also change the
        // mirror numbers, which the loop above only reads.
        return drafts.Count == 0 ? 0 : AdoptDrafts(catalogue, drafts, output);
    }

    /// <summary>The curve's colours as the report names them: "green 1, blue 2, ..., pink 6 or more".</summary>
    private static string Legend()
    {
        // Numbering happens before Skip drops the entry for 0, so green keeps 1. "Or more" on the
        // last name matches the renderer, which clamps higher counts to the last colour.
        var named = CurveRenderer.ByMirrors.Select((c, n) => string.Create(CultureInfo.InvariantCulture, $"{c.Name} {n}")).Skip(1).ToList();
        named[^1] += " or more";
        return string.Join(", ", named);
    }

    /// <summary>
    /// Solves each draft, stores its best layout and sets its mirror number. A draft without a
    /// solution is reported and left unchanged, and the result is 0 all the same.
    /// </summary>
    private static int AdoptDrafts(StageCatalogue catalogue, IReadOnlyList<int> ids, TextWriter output)
    {
        // An own copy that can be changed: stages not touched here keep their entries when the
        // whole table is saved at the end.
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

            // Tidy runs before the measuring, so the quality compared and printed belongs to the
            // exact layout that is saved. The sort is stable: among equal scores the solver's
            // first layout wins.
            var best = result.Solutions
                .Select(s => Tidy(solver.Board, s))
                .Select(s => (Solution: s, Quality: SolutionQuality.Measure(solver.Board, s)))
                .OrderByDescending(x => x.Quality.Score)
                .First();
            catalogue.Save(board with { Solution = best.Solution });
            // The allowance is the minimum plus 3, unless the stage already had exactly 4 spare.
            // With a minimum of 5, an old number of 9 stays 9, while 7 or no entry gives 8.
            nums[id] = minimum + (nums.TryGetValue(id, out var old) && old - minimum == 4 ? 4 : 3);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage {id}: minimum {minimum}, {result.Solutions.Count}{(result.CapReached ? "+" : string.Empty)} solutions, {result.Elapsed.TotalMilliseconds:0} ms, chose {Describe(best.Solution)} {best.Quality}"));
        }

        catalogue.SaveMirrorNums(nums);
        return 0;
    }

    /// <summary>Rounds a layout's positions to 0.05 where that still clears, so the files read cleanly.</summary>
    private static BoardSolution Tidy(CompiledBoard board, BoardSolution s)
    {
        // Multiplying by 20, rounding and dividing again gives steps of 0.05: 1.23 becomes 24.6,
        // then 25, then 1.25. Angles and taps are left alone.
        var rounded = s with { Mirrors = [.. s.Mirrors.Select(m => m with { X = MathF.Round(m.X * 20) / 20, Y = MathF.Round(m.Y * 20) / 20 })] };
        var outcome = Referee.Play(board, rounded);
        // It is all or nothing: if the rounded layout fails to clear or is not valid, the whole
        // layout keeps its unrounded positions.
        return outcome.Cleared && outcome.Valid ? rounded : s;
    }

    /// <summary>
    /// Positions show at most two decimals without trailing zeros, and taps appear only if there
    /// are some, as in "(1.25, 3) 45° taps 0,2".
    /// </summary>
    public static string Describe(BoardSolution s) =>
        string.Join(" ", s.Mirrors.Select(m => string.Create(CultureInfo.InvariantCulture, $"({m.X:0.##}, {m.Y:0.##}) {m.Angle}°")))
        + (s.TurnerTaps.Count > 0 ? " taps " + string.Join(",", s.TurnerTaps) : string.Empty);
}
