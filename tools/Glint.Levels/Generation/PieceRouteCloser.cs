using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// Closes the other ways through a route-built board: it solves the board by rays, and while some
/// layout clears it with fewer mirrors than the intended one, or more than the set's ideas clear it,
/// it puts a wall across a beam of one such layout where the wall stays clear of every intended
/// beam and piece (so the intended layout keeps its room to drop). It gives up when it finds no such
/// spot, when the walls run out, or when the board's time is up.
/// </summary>
public sealed class PieceRouteCloser(SetRules rules, int seed, string? resourcesRoot = null)
{
    /// <summary>Walls added to one board at most.</summary>
    public const int MaxWalls = 12;

    /// <summary>
    /// How close a blocking wall's face may come to an intended beam's centre: the beam's radius and
    /// the tolerance's drop (a quarter unit) with room to spare. A long route's other ways run close
    /// beside it, so a wider berth would leave most of them open.
    /// </summary>
    private const float BeamClearance = 0.5f;

    /// <summary>How far from square across the other beam a wall may lean (degrees), to find room beside an intended one.</summary>
    private static readonly float[] Leans = [0, 30, -30, 60, -60];

    /// <summary>Half-lengths of the walls tried, longest first (a long wall closes more neighbours of the way).</summary>
    private static readonly float[] HalfLengths = [1.5f, 1.0f, 0.6f];
    private const float Thickness = 0.4f;

    private readonly Random random = new(seed);

    /// <summary>The board with its blocking walls, or null (and why) when it cannot be closed in time.</summary>
    /// <param name="share">Every minimal layout must share a mirror between lasers: ideas that do not are closed too.</param>
    public StageBoard? Close(StageBoard board, int mirrors, bool share, CancellationToken cancel, out string why)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (var added = 0; ; added++)
        {
            var compiled = new CompiledBoard(board);
            var intended = IdeaMeasures.IdeaOf(compiled, board.Solution);
            var result = new LevelSolver(board, new SolverOptions(
                MaxMirrors: mirrors, Confirm: false, Exhaustive: true, IdeaSeconds: 4, FavouredIdea: intended.Key, FavouredVariants: 1, ResourcesRoot: resourcesRoot, Cancel: cancel)).Solve();
            if (cancel.IsCancellationRequested)
            {
                why = "out of time while closing other ways";
                return null;
            }

            if (result.Minimum is not int minimum)
            {
                why = "the solver does not find the intended layout";
                return null;
            }

            var ideas = (result.Ideas ?? []).Where(i => i.Confirmed).ToList();
            BoardSolution? other = null;
            if (minimum < mirrors)
            {
                other = result.Solutions[random.Next(result.Solutions.Count)];
            }
            else
            {
                // Too many ideas, or a way round the pieces (or the sharing) the chapter is about: close one of the others.
                var others = ideas.Where(i => i.Idea.Key != intended.Key).ToList();
                var around = others.Where(i => (share && !i.Idea.Shared) || !UsesEveryPiece(compiled, i.Layouts[0])).ToList();
                var pick = around.Count > 0 ? around : ideas.Count > rules.IdeasMax ? others : [];
                other = pick.Count > 0 ? pick[random.Next(pick.Count)].Layouts[0] : null;
            }

            if (other is null)
            {
                why = $"closed with {added} walls";
                return board;
            }

            if (added == MaxWalls)
            {
                why = $"still open after {MaxWalls} walls ({ideas.Count} ideas at {minimum} mirrors)";
                return null;
            }

            var wall = Across(compiled, board.Solution, other);
            if (wall is null)
            {
                why = $"no room for a wall across another way ({ideas.Count} ideas at {minimum} mirrors)";
                return null;
            }

            board = wall;
        }
    }

    /// <summary>The board with a wall across a beam of <paramref name="other"/>, or null when no spot keeps clear of the intended layout.</summary>
    private StageBoard? Across(CompiledBoard compiled, BoardSolution intended, BoardSolution other)
    {
        var board = compiled.Board;
        var keep = Runs(compiled, intended);
        var avoid = Avoided(board);
        var candidates = new List<(float Score, BoardWall Wall)>();
        foreach (var (a, b) in Runs(compiled, other))
        {
            var length = Vector2.Distance(a, b);
            if (length < 1.2f)
            {
                continue;
            }

            var u = (b - a) / length;
            for (var s = 0.6f; s < length - 0.6f; s += 0.4f)
            {
                var c = a + (u * s);
                foreach (var (half, lean) in HalfLengths.SelectMany(h => Leans.Select(l => (h, l))))
                {
                    var n = Rotate(new Vector2(-u.Y, u.X), lean);
                    var (e1, e2) = (c - (n * half), c + (n * half));
                    if (!BoardGeometry.InsideRegion(e1.X, e1.Y) || !BoardGeometry.InsideRegion(e2.X, e2.Y))
                    {
                        continue;
                    }

                    var clearance = keep.Min(k => SegmentDistance(e1, e2, k.A, k.B)) - (Thickness / 2);
                    if (clearance < BeamClearance || avoid.Any(p => Intersect.SegmentPointDistance(e1, e2, p.At) < p.Radius))
                    {
                        continue;
                    }

                    var angle = MathF.Round(MathF.Atan2(n.Y, n.X) * 180f / MathF.PI / 15f) * 15f;
                    var wall = new BoardWall(Round(c.X), Round(c.Y), 2 * half, Thickness, angle > 90 ? angle - 180 : angle <= -90 ? angle + 180 : angle);
                    candidates.Add((MathF.Min(clearance, 3f) + half - (MathF.Abs(lean) / 60f) + ((float)random.NextDouble() * 0.5f), wall));
                    break;
                }
            }
        }

        foreach (var (_, wall) in candidates.OrderByDescending(c => c.Score).Take(6))
        {
            var walled = board with { Walls = [.. board.Walls, wall] };
            if (BoardRules.Problems(walled).Count == 0)
            {
                return walled;
            }
        }

        return null;
    }

    /// <summary>Whether some beam of the layout meets every fixed mirror, splitter and portal pair on the board.</summary>
    private static bool UsesEveryPiece(CompiledBoard compiled, BoardSolution layout)
    {
        var board = compiled.Board;
        var points = Referee.Play(compiled, layout).Paths.SelectMany(p => p.Beams()).SelectMany(b => b.Points).ToList();
        bool Met(float x, float y, float angle, float length, float reach)
        {
            var rad = angle * MathF.PI / 180f;
            var half = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (length / 2);
            var c = new Vector2(x, y);
            return points.Any(p => Intersect.SegmentPointDistance(c - half, c + half, p) < reach);
        }

        const float Bar = BoardGeometry.PieceBarLength;
        return board.FixedMirrors.All(m => Met(m.X, m.Y, m.Angle, Bar, 0.3f))
            && board.Splitters.All(s => Met(s.X, s.Y, s.Angle, Bar, 0.3f))
            && board.Portals.All(p => Met(p.A.X, p.A.Y, 0, 0, 0.7f) || Met(p.B.X, p.B.Y, 0, 0, 0.7f));
    }

    /// <summary>Every straight run of every beam of a layout, forks included.</summary>
    private static List<(Vector2 A, Vector2 B)> Runs(CompiledBoard compiled, BoardSolution layout)
    {
        var runs = new List<(Vector2, Vector2)>();
        foreach (var path in Referee.Play(compiled, layout).Paths)
        {
            foreach (var beam in path.Beams())
            {
                for (var i = 1; i < beam.Points.Count; i++)
                {
                    runs.Add((beam.Points[i - 1], beam.Points[i]));
                }
            }
        }

        return runs;
    }

    /// <summary>The pieces a blocking wall keeps away from, and how far.</summary>
    private static List<(Vector2 At, float Radius)> Avoided(StageBoard board)
    {
        var avoid = new List<(Vector2, float)>();
        avoid.AddRange(board.Emitters.Select(e => (new Vector2(e.X, e.Y), 1.2f)));
        avoid.AddRange(board.Targets.Select(t => (new Vector2(t.X, t.Y), 1.6f)));
        avoid.AddRange(board.Solution.Mirrors.Select(m => (new Vector2(m.X, m.Y), 1.4f)));
        avoid.AddRange(board.FixedMirrors.Select(m => (new Vector2(m.X, m.Y), 1.3f)));
        avoid.AddRange(board.Splitters.Select(s => (new Vector2(s.X, s.Y), 1.3f)));
        avoid.AddRange(board.Portals.SelectMany(p => new[] { (new Vector2(p.A.X, p.A.Y), 1.0f), (new Vector2(p.B.X, p.B.Y), 1.0f) }));
        return avoid;
    }

    /// <summary>The distance between two segments: zero when they cross, else the nearest end to the other segment.</summary>
    private static float SegmentDistance(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => ((p.X - o.X) * (q.Y - o.Y)) - ((p.Y - o.Y) * (q.X - o.X));
        if (Cross(a1, a2, b1) * Cross(a1, a2, b2) < 0 && Cross(b1, b2, a1) * Cross(b1, b2, a2) < 0)
        {
            return 0;
        }

        return MathF.Min(
            MathF.Min(Intersect.SegmentPointDistance(a1, a2, b1), Intersect.SegmentPointDistance(a1, a2, b2)),
            MathF.Min(Intersect.SegmentPointDistance(b1, b2, a1), Intersect.SegmentPointDistance(b1, b2, a2)));
    }

    private static float Round(float v) => MathF.Round(v * 20f) / 20f;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
