using MainGame;

namespace Glint.Levels;

/// <summary>What the minimal layouts say about a board, read from the solver's confirmed ideas.</summary>
/// <param name="Ideas">Ideas with at least one layout the replay confirmed.</param>
/// <param name="Cut">The search for ideas was cut short by its time limit: <paramref name="Ideas"/> is a lower bound.</param>
/// <param name="Depth">The fewest "most bends any one laser needs" over those ideas.</param>
/// <param name="Interaction">Two or more lasers, and every idea has a mirror met by two of them (or, once
/// <see cref="WithWaysKeptClear"/> has looked, one laser keeps another's way clear).</param>
/// <param name="Assignments">How many pairings of lasers to targets some idea uses.</param>
/// <param name="TurnerTaps">For each turner, the tap counts (0 to 3; four more turn it back) some minimal layout uses.</param>
public sealed record IdeaMeasures(int Ideas, int Depth, bool Interaction, int Assignments, IReadOnlyList<IReadOnlyList<int>> TurnerTaps, IReadOnlyList<string> Keys, bool Cut = false)
{
    /// <summary>For each splitter, the tap counts some minimal layout uses (only 0 for one that does not turn).</summary>
    public IReadOnlyList<IReadOnlyList<int>> SplitterTaps { get; init; } = [];

    /// <summary>Some idea interacts only because one laser keeps another's way clear (see <see cref="LaserInteraction"/>).</summary>
    public bool ClearsAWay { get; init; }

    /// <summary>These measures with the second kind of interaction looked for: lasers in each other's way.</summary>
    public IdeaMeasures WithWaysKeptClear(StageBoard board, int minimum, SolveResult result, SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (Interaction)
        {
            return this;
        }

        var verdict = LaserInteraction.Of(board, minimum, [.. (result.Ideas ?? []).Where(i => i.Confirmed)], options);
        return this with { Interaction = verdict.Every, ClearsAWay = verdict.Clears };
    }

    public static IdeaMeasures From(StageBoard board, SolveResult result)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(result);
        var ideas = (result.Ideas ?? []).Where(i => i.Confirmed).ToList();
        var taps = Enumerable.Range(0, board.Turners.Count)
            .Select(t => (IReadOnlyList<int>)[.. ideas.SelectMany(i => i.Layouts).Select(l => l.TurnerTaps[t] % 4).Distinct().Order()])
            .ToList();
        var splitterTaps = Enumerable.Range(0, board.Splitters.Count)
            .Select(s => (IReadOnlyList<int>)[.. ideas.SelectMany(i => i.Layouts).Select(l => l.SplitterTapsAt(s) % 4).Distinct().Order()])
            .ToList();
        return new IdeaMeasures(
            ideas.Count,
            ideas.Count == 0 ? 0 : ideas.Min(i => i.Idea.Depth),
            board.Emitters.Count > 1 && ideas.Count > 0 && ideas.All(i => i.Idea.Shared),
            ideas.Select(i => i.Idea.Assignment).Distinct().Count(),
            taps,
            [.. ideas.Select(i => i.Idea.Key)],
            result.CapReached)
        {
            SplitterTaps = splitterTaps,
        };
    }

    /// <summary>The idea of one layout on a board, traced.</summary>
    public static LayoutIdea IdeaOf(CompiledBoard board, BoardSolution layout)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(layout);
        board = board.WithSplitterTaps(layout.SplitterTaps);
        var reflectors = board.TurnersAfter(layout.TurnerTaps)
            .Concat(layout.Mirrors.Select(m => new Reflector(new System.Numerics.Vector2(m.X, m.Y), m.Angle, isTurner: false)))
            .ToArray();
        return IdeaKey.Of(reflectors, board.Board.Turners.Count, Referee.Fire(board, reflectors));
    }
}
