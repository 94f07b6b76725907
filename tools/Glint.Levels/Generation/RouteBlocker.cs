using System.Diagnostics;
using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>The board once its other ways are closed, with its last solve; or why it could not be closed.</summary>
public sealed record ClosedBoard(StageBoard? Board, SolveResult? Solved, string? Why);

/// <summary>
/// Closes the ways a routed board leaves open beside its intended route: solve, and while some layout
/// needs fewer mirrors than the route, or the minimal layouts hold more ideas than a puzzle should,
/// put a wall across a run of such a layout where the intended route keeps clear of it; then solve
/// again. Walls that end up doing nothing are taken away later, by the load-bearing measure.
/// </summary>
public sealed class RouteBlocker(string resourcesRoot, Random random)
{
    /// <summary>Rounds of solve-and-wall before a board is given up.</summary>
    public const int Rounds = 10;

    /// <summary>Ideas left at the minimum when closing stops; the full measure may find one more.</summary>
    public const int IdeasLeft = 2;

    /// <summary>The gap a blocking wall keeps from the intended beams: a mirror dropped a quarter off still gets by.</summary>
    private const float RouteGap = 0.4f;

    /// <summary>How far a blocking wall keeps from the pieces and the intended mirrors (a mirror's drop area is 2 by 0.6).</summary>
    private const float PieceGap = 1.15f;

    private static readonly float[] Lengths = [3f, 2.4f, 1.8f, 1.2f];

    public ClosedBoard Close(StageBoard board, ChapterIdea idea, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(idea);
        var intended = board.Solution;
        var compiled = new CompiledBoard(board);
        var played = Referee.Play(compiled, intended);
        if (!played.Cleared || !played.Valid)
        {
            return new(null, null, "the laid route does not clear");
        }

        var route = Runs(played.Paths);
        var intendedKey = IdeaMeasures.IdeaOf(compiled, intended).Key;
        Vector2[] keep =
        [
            .. board.Emitters.Select(e => new Vector2(e.X, e.Y)),
            .. board.Targets.Select(t => new Vector2(t.X, t.Y)),
            .. board.Turners.Select(t => new Vector2(t.X, t.Y)),
            .. intended.Mirrors.Select(m => new Vector2(m.X, m.Y)),
        ];
        var wanted = intended.Mirrors.Count;
        var started = Stopwatch.GetTimestamp();
        for (var round = 0; round < Rounds; round++)
        {
            // Every solve has its budget, and so has the whole closing: a board that needs round after round of slow searches is dropped.
            if (Stopwatch.GetElapsedTime(started) > 2 * BudgetedSolve.Budget)
            {
                return new(null, null, "too slow: closing it ran out of its time");
            }

            var solved = BudgetedSolve.Run(board, new SolverOptions(MaxMirrors: wanted, Exhaustive: true, IdeaSeconds: 6, ResourcesRoot: resourcesRoot, Cancel: cancel));
            if (solved is null)
            {
                return new(null, null, "too slow: the search ran out of its time");
            }

            if (solved.Minimum is not int minimum)
            {
                return new(null, null, "the intended route does not clear in the game's physics");
            }

            var ideas = (solved.Ideas ?? []).Where(i => i.Confirmed).ToList();
            var unwanted = minimum < wanted
                ? ideas
                : [.. ideas.Where(i => i.Idea.Key != intendedKey && (ideas.Count > IdeasLeft || (idea.NeedsInteraction && !i.Idea.Shared)))];
            if (unwanted.Count == 0)
            {
                return new(board, solved, null);
            }

            var added = new List<BoardWall>();
            foreach (var other in unwanted.Take(3))
            {
                var paths = Referee.Play(new CompiledBoard(board with { Walls = [.. board.Walls, .. added] }), other.Layouts[0]).Paths;
                if (Blocking(paths, route, keep) is { } wall)
                {
                    added.Add(wall);
                }
            }

            if (added.Count == 0)
            {
                return new(null, null, minimum < wanted ? $"a layout of {minimum} mirrors cannot be walled off" : "another idea cannot be walled off");
            }

            board = board with { Walls = [.. board.Walls, .. added] };
        }

        return new(null, null, $"still open after {Rounds} rounds of walls");
    }

    /// <summary>A bar across one of the layout's runs, clear of the intended route and the pieces; null when there is no room.</summary>
    private BoardWall? Blocking(IEnumerable<LaserPath> paths, List<(Vector2 A, Vector2 B)> route, Vector2[] keep)
    {
        var spots = new List<(BoardWall Wall, float Gap)>();
        foreach (var (a, b) in Runs(paths))
        {
            var length = Vector2.Distance(a, b);
            var u = (b - a) / length;
            for (var s = 0.6f; s <= length - 0.6f; s += 0.3f)
            {
                var c = a + (u * s);
                if (!RouteGeometry.Inside(c, 0.3f) || route.Any(r => Intersect.SegmentPointDistance(r.A, r.B, c) < 0.7f))
                {
                    continue;
                }

                foreach (var l in Lengths)
                {
                    var wall = RouteGeometry.Bar(c, l, MathF.Round((RouteGeometry.DegreesOf(u) + 90) / 15f) * 15f);
                    var gap = route.Min(r => RouteGeometry.WallDistance(wall, r.A, r.B));
                    if (gap >= RouteGap && keep.All(p => RouteGeometry.WallDistance(wall, p, p) >= PieceGap))
                    {
                        spots.Add((wall, gap));
                        break;
                    }
                }
            }
        }

        if (spots.Count == 0)
        {
            return null;
        }

        // Among the roomiest third, any: the intended route keeps its width, and boards still differ.
        var roomy = spots.OrderByDescending(s => s.Gap).Take(Math.Max(1, spots.Count / 3)).ToList();
        return roomy[random.Next(roomy.Count)].Wall;
    }

    private static List<(Vector2 A, Vector2 B)> Runs(IEnumerable<LaserPath> paths) =>
        [.. paths.SelectMany(p => p.Beams()).SelectMany(beam => beam.Points.Zip(beam.Points.Skip(1)))];
}
