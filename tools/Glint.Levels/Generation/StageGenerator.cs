using System.Globalization;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>One kept board with what the generator measured of it.</summary>
public sealed record GeneratedStage(StageBoard Board, int MirrorNum, StageMeasures Measures);

/// <summary>
/// Samples boards for a chapter idea, solves and measures each, and keeps those that pass every
/// rule of the set that a quick check judges (and the pieces rule: every wall needed) and are not
/// near-copies of a stage already in the catalogue or of one kept before. The kept boards come back
/// in climbing order: fewest mirrors first, then the easier to guess by blind odds.
/// </summary>
public sealed class StageGenerator(StageCatalogue catalogue, SetRules rules)
{
    /// <summary>What the generator measures: the physics replay judges tolerance; walls are re-solved without each.</summary>
    public static readonly MeasureOptions Options = new(Pointer: false, LoadBearing: true, BlindSamples: 2000);

    /// <summary>The first look at a board: the same without re-solving.</summary>
    private static readonly MeasureOptions Quick = Options with { LoadBearing = false };

    /// <summary>The rules that first look judges.</summary>
    private static readonly string[] QuickRules = [.. SetCheck.Rules.Where(r => r != "load-bearing")];

    /// <summary>Walls off the other ways of routed boards; seeded again by each run.</summary>
    private RouteBlocker blocker = new(catalogue.Root, new Random(0));

    /// <param name="extend">Lengthen the catalogue's last chapter instead of starting a new one.</param>
    /// <param name="at">Number the boards from this id on, in place of the stages there (the chapter table already holds them); after the last stage when null.</param>
    public IReadOnlyList<GeneratedStage> Generate(ChapterIdea idea, int count, int seed, int attempts, TextWriter? progress = null, bool extend = false, int? at = null)
    {
        ArgumentNullException.ThrowIfNull(idea);
        var all = catalogue.Ids().Select(catalogue.Load).ToList();
        var firstId = at ?? (all.Count == 0 ? 1 : all.Max(b => b.Id) + 1);

        // The stages being replaced are no rivals for likeness.
        var existing = all.Where(b => b.Id < firstId || b.Id >= firstId + count).ToList();
        var chapterRules = at is not null ? rules
            : extend && rules.Chapters.Count > 0
            ? rules with { Chapters = [.. rules.Chapters.SkipLast(1), (rules.Chapters[^1].First, firstId + count - 1)] }
            : rules with { Chapters = [.. rules.Chapters, (firstId, firstId + count - 1)] };
        var sampler = IBoardSampler.For(idea, seed);
        blocker = new RouteBlocker(catalogue.Root, new Random(seed));
        var kept = new List<GeneratedStage>();
        for (var attempt = 0; attempt < attempts && kept.Count < count; attempt++)
        {
            // Every kept board is measured as the chapter's first (the kindest rule for stars is not used: allowance is minimum + 3).
            var id = firstId + kept.Count;
            var board = sampler.Next(id);
            var why = Judge(board, idea, chapterRules, [.. existing, .. kept.Select(k => k.Board)], out var stage);
            progress?.WriteLine($"attempt {attempt}: {why ?? "kept as stage " + id}");
            if (stage is not null)
            {
                kept.Add(stage);
            }
        }

        // Renumber in climbing order; likeness and rules do not depend on the id.
        return [.. kept
            .OrderBy(k => k.Measures.Minimum)
            .ThenByDescending(k => k.Measures.BlindOdds)
            .Select((k, i) => k with { Board = k.Board with { Id = firstId + i }, Measures = k.Measures with { Id = firstId + i } })];
    }

    /// <summary>Why a sampled board is not kept, or null with the kept stage; <paramref name="cancel"/> ends a board's first search (it is then not kept).</summary>
    /// <param name="searchBudget">How long the first search may run (<see cref="BudgetedSolve.Budget"/> when null).</param>
    /// <param name="laid">The board's own layout is the route it was built around (as a routed idea's is).</param>
    public string? Judge(StageBoard raw, ChapterIdea idea, SetRules chapterRules, IReadOnlyList<StageBoard> others, out GeneratedStage? stage, TimeSpan? searchBudget = null, bool laid = false, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(raw);
        ArgumentNullException.ThrowIfNull(idea);
        stage = null;
        // A routed board may start open (even cleared with no mirror): the blocker walls it first.
        SolveResult? solved;
        if (idea.Route is not null)
        {
            var closed = blocker.Close(raw, idea, cancel);
            if (closed.Why is not null)
            {
                return closed.Why;
            }

            (raw, solved) = (closed.Board!, closed.Solved!);
        }
        else
        {
            solved = BudgetedSolve.Run(raw, new SolverOptions(MaxMirrors: idea.Minimum.Max, SolutionCap: 200, ResourcesRoot: catalogue.Root, Cancel: cancel), searchBudget);
            if (solved is null)
            {
                return "too slow: the search ran out of its time";
            }
        }

        var compiled = new CompiledBoard(raw);
        if (Referee.PlayEmpty(compiled).Cleared)
        {
            return "clears with no mirror";
        }

        if (solved.Minimum is not int minimum)
        {
            return "no layout within the idea's mirrors";
        }

        if (minimum < idea.Minimum.Min)
        {
            return $"minimum {minimum}, the idea needs {idea.Minimum.Min}";
        }

        // The layouts found so far already show whether some idea lets the lasers go their own ways.
        if (idea.NeedsInteraction && !IdeaMeasures.From(raw, solved).Interaction)
        {
            return "the lasers need not meet";
        }

        // A laid route meets every mirror in its middle: the roomiest of its idea, when it is minimal.
        var intended = (laid || idea.Route is not null) && raw.Solution.Mirrors.Count == minimum && Referee.Play(compiled, raw.Solution).Cleared
            ? [raw.Solution] : Array.Empty<BoardSolution>();
        // When robust it is the reference: the solver's layouts of the same idea stand wherever its steps
        // fell, and a better margin at the target by rays is no better a layout in the game's physics.
        var reference = intended.Where(s => SolutionQuality.Measure(compiled, s).Robust).Concat(solved.Solutions
            .Select(s => (Solution: s, Quality: SolutionQuality.Measure(compiled, s)))
            .Where(s => s.Quality.Robust)
            .OrderByDescending(s => s.Quality.Score)
            .Select(s => s.Solution))
            .FirstOrDefault();
        if (reference is null)
        {
            return "no robust minimal layout";
        }

        var board = raw with { Solution = reference };
        var mirrorNum = minimum + 3;
        var m = StageMeasurer.Measure(board, mirrorNum, others, Quick, catalogue);
        if (m.Forgiving is { } forgiving && m.ForgivingTolerance > m.Tolerance && BoardRules.Problems(board with { Solution = forgiving }).Count == 0)
        {
            board = board with { Solution = forgiving };
            m = StageMeasurer.Measure(board, mirrorNum, others, Quick, catalogue);
        }

        // Most boards fail on ideas or tolerance: judge those before the slow re-solving of every wall.
        var early = SetCheck.Judge(board, m, chapterRules, QuickRules);
        if (early.Count > 0)
        {
            return string.Join("; ", early.Select(f => f.Rule + ": " + f.Detail));
        }

        m = StageMeasurer.Measure(board, mirrorNum, others, Options, catalogue);

        // Walls the puzzle does not need go, rather than stand as decoys; the board is measured again without them.
        var idle = m.Pieces.Where(p => !p.LoadBearing && p.Piece.StartsWith("walls ", StringComparison.Ordinal))
            .SelectMany(p => p.Piece["walls ".Length..].Split(',').Select(i => int.Parse(i, CultureInfo.InvariantCulture)))
            .ToHashSet();
        if (idle.Count > 0)
        {
            var bare = board with { Walls = [.. board.Walls.Where((_, i) => !idle.Contains(i))] };
            if (BoardRules.Problems(bare).Count > 0)
            {
                return "the reference needs a wall the puzzle does not";
            }

            board = bare;
            m = StageMeasurer.Measure(board, mirrorNum, others, Options, catalogue);
        }

        if (idea.NeedsInteraction && !m.Ideas.Interaction)
        {
            return "the lasers need not meet";
        }

        // A turner chapter is about the right number of taps: a turner that works untapped teaches nothing.
        if (idea.Route is { TurnerFirst: true } && m.Ideas.TurnerTaps.Any(t => t.Contains(0)))
        {
            return "a turner works untapped in some minimal layout";
        }

        var failures = SetCheck.Judge(board, m, chapterRules);
        if (failures.Count > 0)
        {
            return string.Join("; ", failures.Select(f => f.Rule + ": " + f.Detail));
        }

        stage = new GeneratedStage(board, mirrorNum, m);
        return null;
    }
}
