using System.Globalization;
using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>One wall group or placed piece, and what the board loses without it.</summary>
/// <param name="Piece">"walls 0,1,2", "turner 0", "splitter 0", "filter 0", "portals 0" or "fixed mirror 0".</param>
/// <param name="MinimumWithout">The fewest mirrors without it (null: none within the search).</param>
/// <param name="IdeasWithout">Ideas (by rays) at the board's minimum without it, when that minimum is unchanged.</param>
/// <param name="IdeasWith">Ideas (by rays) of the whole board, for comparison.</param>
public sealed record PieceVerdict(string Piece, int? MinimumWithout, int IdeasWithout, int IdeasWith, int Minimum)
{
    /// <summary>Removing it changes the minimum (a turner may be needed) or opens more ideas: the board needs it.</summary>
    public bool LoadBearing => MinimumWithout != Minimum || IdeasWithout > IdeasWith;

    public override string ToString() =>
        MinimumWithout is int m && m < Minimum ? string.Create(CultureInfo.InvariantCulture, $"{Piece}: without it {m} mirrors")
        : MinimumWithout != Minimum ? Piece + ": without it more mirrors"
        : IdeasWithout > IdeasWith ? string.Create(CultureInfo.InvariantCulture, $"{Piece}: without it {IdeasWithout} ideas, not {IdeasWith}")
        : Piece + ": decorative";
}

/// <summary>
/// Whether each wall group (walls that touch or overlap) and each piece the board places (turners,
/// splitters, filters, portal pairs, fixed mirrors) carries the puzzle:
/// the board is solved again without it. The lower minimum is replay-confirmed; ideas are compared
/// by rays on both boards, so that the replay's misses do not tip the comparison.
/// </summary>
public static class LoadBearing
{
    /// <summary>Time for ideas per board searched (see <see cref="SolverOptions.IdeaSeconds"/>); a cut count compares as a lower bound.</summary>
    private const double IdeaSeconds = 30;

    public static IReadOnlyList<PieceVerdict> Measure(StageBoard board, int minimum, SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(options);
        var verdicts = new List<PieceVerdict>();
        var ideasWith = RayIdeas(board, minimum, options);
        foreach (var (piece, without) in Removals(board))
        {
            verdicts.Add(Judge(piece, without, minimum, ideasWith, options));
        }

        return verdicts;
    }

    /// <summary>
    /// The board without each piece it places, one at a time, named as the set's decoy lists name
    /// them: "walls 0,1", "turner 0", "splitter 0", "filter 0", "portals 0" (a pair goes as one),
    /// "fixed mirror 0". A turned piece takes its taps out of the reference with it.
    /// </summary>
    public static IEnumerable<(string Piece, StageBoard Without)> Removals(StageBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        foreach (var group in WallGroups(board))
        {
            yield return ("walls " + string.Join(",", group), board with { Walls = Without(board.Walls, group.Contains) });
        }

        for (var t = 0; t < board.Turners.Count; t++)
        {
            var keep = t;
            yield return (Name("turner", t), board with
            {
                Turners = Without(board.Turners, i => i == keep),
                Solution = board.Solution with { TurnerTaps = Without(board.Solution.TurnerTaps, i => i == keep) },
            });
        }

        for (var s = 0; s < board.Splitters.Count; s++)
        {
            var keep = s;
            yield return (Name("splitter", s), board with
            {
                Splitters = Without(board.Splitters, i => i == keep),
                Solution = board.Solution with { SplitterTaps = Without(board.Solution.SplitterTaps, i => i == keep) },
            });
        }

        for (var f = 0; f < board.Filters.Count; f++)
        {
            var keep = f;
            yield return (Name("filter", f), board with { Filters = Without(board.Filters, i => i == keep) });
        }

        for (var p = 0; p < board.Portals.Count; p++)
        {
            var keep = p;
            yield return (Name("portals", p), board with { Portals = Without(board.Portals, i => i == keep) });
        }

        for (var m = 0; m < board.FixedMirrors.Count; m++)
        {
            var keep = m;
            yield return (Name("fixed mirror", m), board with { FixedMirrors = Without(board.FixedMirrors, i => i == keep) });
        }
    }

    private static string Name(string kind, int index) => string.Create(CultureInfo.InvariantCulture, $"{kind} {index}");

    /// <summary>The list less the entries whose index <paramref name="drop"/> picks (a short list, such as a solution's taps, keeps what it has).</summary>
    private static T[] Without<T>(IReadOnlyList<T> items, Func<int, bool> drop) => [.. items.Where((_, i) => !drop(i))];

    /// <summary>Walls that touch or overlap (within 0.05) belong to one group, found by joining pairs.</summary>
    public static IReadOnlyList<IReadOnlyList<int>> WallGroups(StageBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var n = board.Walls.Count;
        var parent = Enumerable.Range(0, n).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        var boxes = board.Walls.Select(w => new Box(new Vector2(w.X, w.Y), (w.Width / 2) + 0.05f, (w.Height / 2) + 0.05f, w.Angle, 0)).ToArray();
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                if (Intersect.Overlap(boxes[i], boxes[j]))
                {
                    parent[Find(i)] = Find(j);
                }
            }
        }

        return [.. Enumerable.Range(0, n).GroupBy(Find).Select(g => (IReadOnlyList<int>)[.. g.Order()]).OrderBy(g => g[0])];
    }

    private static PieceVerdict Judge(string piece, StageBoard without, int minimum, int ideasWith, SolverOptions options)
    {
        var lower = minimum == 0 ? null : new LevelSolver(without, SolverOptions.FirstOnly with { MaxMirrors = minimum - 1, ResourcesRoot = options.ResourcesRoot, Confirm = options.Confirm }).Solve().Minimum;
        if (lower is int m)
        {
            return new PieceVerdict(piece, m, 0, ideasWith, minimum);
        }

        var result = new LevelSolver(without, options with { Exhaustive = true, Confirm = false, MaxMirrors = minimum, IdeaSeconds = IdeaSeconds }).Solve();
        return new PieceVerdict(piece, result.Minimum, result.Minimum == minimum ? result.Ideas?.Count ?? 0 : 0, ideasWith, minimum);
    }

    private static int RayIdeas(StageBoard board, int minimum, SolverOptions options) =>
        new LevelSolver(board, options with { Exhaustive = true, Confirm = false, MaxMirrors = minimum, IdeaSeconds = IdeaSeconds }).Solve().Ideas?.Count ?? 0;
}
