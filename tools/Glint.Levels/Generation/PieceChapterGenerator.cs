using Glint.Playtest;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// Makes a chapter from a route recipe: each board is built around its intended routes
/// (<see cref="PieceRouteBuilder"/>), its other ways closed by walls (<see cref="PieceRouteCloser"/>), then
/// solved, measured and judged as every generated board is (<see cref="StageGenerator.Judge"/>:
/// the load-bearing rule holds it to need every fixed mirror, filter, splitter and portal pair). Each
/// board has a time budget for closing and its first search; one that runs out is dropped. The kept
/// boards come back numbered from <c>firstId</c> in climbing order, as the generator orders them.
/// </summary>
public sealed class PieceChapterGenerator(StageCatalogue catalogue, SetRules rules)
{
    /// <summary>Draws of the builder per attempt before the attempt counts as one that did not fit.</summary>
    private const int Draws = 400;

    /// <summary>A serpentine or a long gentle route fits far more seldom (every run must leave room for the next), but most draws fail in microseconds.</summary>
    private const int LaneDraws = 200_000;

    public IReadOnlyList<GeneratedStage> Generate(PieceRecipe recipe, int firstId, int count, int seed, int attempts, TimeSpan budget, int? mirrors = null, bool? share = null, TextWriter? progress = null, Action<StageBoard, string>? rejected = null)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // Every stage but the ones being made is a stage to keep apart from (a later chapter may be built first).
        var existing = catalogue.Ids().Where(id => id < firstId || id >= firstId + count).Select(catalogue.Load).ToList();
        var chapterRules = rules with { Chapters = [.. rules.Chapters.Where(c => c.Last < firstId), (firstId, firstId + count - 1)] };
        var builder = recipe.Builder(seed, mirrors, share);

        // A maze's route is long, and the game's laser slides along each mirror it meets, more the faster
        // it comes: a draw whose laid route misses in the game's physics under a drop the set allows is
        // drawn again before the slow closing and judging.
        using var replay = recipe.Maze ? new PhysicsReplay(catalogue.Root) : null;
        if (replay is not null)
        {
            var draw = builder;
            builder = id => draw(id) is { } b && Tolerance.Drops(b.Board.Solution, rules.ToleranceMin).All(d => replay.Clears(b.Board, d)) ? b : null;
        }

        var blocker = new PieceRouteCloser(rules, seed, catalogue.Root);
        var judge = new StageGenerator(catalogue, rules);
        var kept = new List<GeneratedStage>();
        for (var attempt = 0; attempt < attempts && kept.Count < count; attempt++)
        {
            var id = firstId + kept.Count;
            var why = Attempt(builder, recipe.Seldom ? LaneDraws : Draws, blocker, judge, recipe, id, chapterRules, [.. existing, .. kept.Select(k => k.Board)], budget, out var stage, out var last);
            progress?.WriteLine(FormattableString.Invariant($"attempt {attempt}: {why ?? "kept as stage " + id}"));
            if (stage is not null)
            {
                kept.Add(stage);
            }
            else if (last is not null)
            {
                rejected?.Invoke(last with { Id = attempt + 1 }, why!);
            }
        }

        return [.. kept
            .OrderBy(k => k.Measures.Minimum)
            .ThenByDescending(k => k.Measures.BlindOdds)
            .Select((k, i) => k with { Board = k.Board with { Id = firstId + i }, Measures = k.Measures with { Id = firstId + i } })];
    }

    private static string? Attempt(Func<int, PieceRouteBoard?> builder, int draws, PieceRouteCloser blocker, StageGenerator judge, PieceRecipe recipe, int id, SetRules chapterRules, IReadOnlyList<StageBoard> others, TimeSpan budget, out GeneratedStage? stage, out StageBoard? last)
    {
        stage = null;
        last = null;
        PieceRouteBoard? drawn = null;
        for (var draw = 0; draw < draws && drawn is null; draw++)
        {
            drawn = builder(id);
        }

        if (drawn is null)
        {
            return "no draw fitted on the board";
        }

        using var time = new CancellationTokenSource(budget);
        last = drawn.Board;
        var closed = blocker.Close(drawn.Board, drawn.Mirrors, drawn.Shares, time.Token, out var closing);
        if (closed is null)
        {
            return closing;
        }

        last = closed;
        var idea = new ChapterIdea(recipe.Name, recipe.Title, closed.Emitters.Count, (0, 0), 0, (drawn.Mirrors, drawn.Mirrors), NeedsInteraction: drawn.Shares);
        var why = judge.Judge(closed, idea, chapterRules, others, out var judged, searchBudget: budget, laid: recipe.Maze);
        if (judged is null)
        {
            return closing + "; " + why;
        }

        stage = judged;
        return null;
    }
}
