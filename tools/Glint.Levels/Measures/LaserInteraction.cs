using MainGame;

namespace Glint.Levels;

/// <summary>
/// Whether the lasers of a board depend on each other in every minimal layout, in either of two
/// ways. They share: some mirror is met by two of them. Or one keeps another's way clear: each
/// laser alone on the board (the others dark, their emitters and the targets it does not light
/// still stopping beams, as they do in play) could reach the targets it lights in the layout
/// with some fewest mirrors, and those add up to less than the board's minimum. Then the lasers'
/// own cheapest ways cannot all stand together (a mirror of one sits on another's beam, two want
/// the same spot, a turner must be tapped two ways), and the layout is built around the others.
/// </summary>
public static class LaserInteraction
{
    /// <summary>How the lasers depend on each other over the ideas given.</summary>
    /// <param name="Every">Every idea shares a mirror or keeps another's way clear.</param>
    /// <param name="Clears">Some idea counts only because one laser keeps another's way clear.</param>
    public readonly record struct Verdict(bool Every, bool Clears);

    /// <param name="ideas">The confirmed minimal ideas, each with at least one layout.</param>
    /// <param name="options">Where the game's resources are (for the replay of the lone-laser boards).</param>
    public static Verdict Of(StageBoard board, int minimum, IReadOnlyList<IdeaVariants> ideas, SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(ideas);
        ArgumentNullException.ThrowIfNull(options);
        if (board.Emitters.Count < 2 || ideas.Count == 0)
        {
            return default;
        }

        var compiled = new CompiledBoard(board);
        var alone = new Dictionary<string, int?>();
        var clears = false;
        foreach (var idea in ideas)
        {
            if (idea.Idea.Shared)
            {
                continue;
            }

            if (!KeepsAWayClear(board, compiled, idea.Layouts[0], minimum, options, alone))
            {
                return default;
            }

            clears = true;
        }

        return new Verdict(true, clears);
    }

    private static bool KeepsAWayClear(StageBoard board, CompiledBoard compiled, BoardSolution layout, int minimum, SolverOptions options, Dictionary<string, int?> alone)
    {
        var paths = Referee.Play(compiled, layout).Paths;
        var sum = 0;
        for (var l = 0; l < paths.Count && sum < minimum; l++)
        {
            var hits = new int[board.Targets.Count];
            paths[l].MarkTargets(hits);
            var lit = Enumerable.Range(0, hits.Length).Where(t => hits[t] > 0).ToArray();
            if (lit.Length == 0)
            {
                continue;
            }

            var key = l + ":" + string.Join(",", lit);
            if (!alone.TryGetValue(key, out var fewest))
            {
                fewest = new LevelSolver(Alone(board, l, lit), SolverOptions.FirstOnly with { MaxMirrors = minimum, ResourcesRoot = options.ResourcesRoot, Confirm = options.Confirm }).Solve().Minimum;
                alone[key] = fewest;
            }

            // None within the board's minimum (or not known): this laser alone costs the whole budget.
            sum += fewest ?? minimum;
        }

        return sum < minimum;
    }

    /// <summary>
    /// The board with one laser firing at the given targets. The other emitters and targets stay
    /// as walls of their footprint, so beams stop where they stop in play (a target's square a
    /// hair wider than its circle: a lone laser is never given a way the game would not).
    /// </summary>
    public static StageBoard Alone(StageBoard board, int laser, IReadOnlyList<int> targets)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(targets);
        var size = BoardGeometry.EmitterSize;
        var side = 2 * BoardGeometry.TargetRadius;
        var stand = board.Emitters.Where((_, i) => i != laser).Select(e => new BoardWall(e.X, e.Y, size, size, e.Angle))
            .Concat(board.Targets.Where((_, i) => !targets.Contains(i)).Select(t => new BoardWall(t.X, t.Y, side, side, 0)));
        return board with
        {
            Walls = [.. board.Walls, .. stand],
            Emitters = [board.Emitters[laser]],
            Targets = [.. targets.Select(t => board.Targets[t])],
            Solution = board.Solution with { Mirrors = [] },
        };
    }
}
