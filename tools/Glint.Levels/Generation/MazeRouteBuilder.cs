using System.Numerics;
using MainGame;
using static Glint.Levels.Generation.PieceRouteBuilder;

namespace Glint.Levels.Generation;

/// <summary>What a maze was built from: the corridors the route takes (in order), the side corridors that lead nowhere, and the bends.</summary>
public sealed record MazePlan(IReadOnlyList<MazeCorridor> Route, IReadOnlyList<MazeCorridor> Branches, IReadOnlyList<Vector2> Bends, int Rooms);

/// <summary>
/// Builds mazes: the board is cut into a grid of rooms, and the laser's route runs from the emitter's
/// room to the target's through a chain of rooms joined by corridors (<see cref="MazeCorridor"/>), each
/// of which passes one beam direction only. Where the route turns, the mirror (the player's, or now and
/// then a fixed one) stands where the axes of the two corridors cross, turning the beam by 90°; where it
/// runs straight through a room the two corridors line up. Side corridors lead off the route to rooms
/// that go nowhere, so the player must find the way. The rooms the route and its branches do not use
/// stay whole, walled only where they meet a used one. One seed always builds the same boards.
/// </summary>
public sealed class MazeRouteBuilder(int seed, int? mirrors = null)
{
    /// <summary>Columns and rows of rooms: every room can hold a mirror's drop area beside the corridors' bars.</summary>
    private static readonly (int Cols, int Rows)[] Shapes = [(3, 3), (4, 3), (3, 4), (4, 4), (4, 5), (3, 5)];

    /// <summary>East, north, west, south: the four ways a corridor runs.</summary>
    private static readonly (int DX, int DY)[] Ways = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <summary>From a bar's centre line to the intended beam's centre: half the bar, the beam's radius, a drop's shift and slack.</summary>
    private const float BeamRoom = 0.75f;

    /// <summary>The longest run between bends: the game's laser speeds up along a run, and a fast laser slides far along the next mirror.</summary>
    private const float LongestRun = 6.5f;

    private readonly Random random = new(seed);

    /// <summary>The plan of the last board <see cref="Next"/> returned.</summary>
    public MazePlan? Last { get; private set; }

    /// <summary>The next board, or null when this draw did not fit (the caller draws again).</summary>
    public PieceRouteBoard? Next(int id)
    {
        var fixedTurns = mirrors is >= 4 && random.Next(2) == 0 ? 1 : 0;
        var turns = (mirrors ?? random.Next(2, 7)) + fixedTurns;
        var (cols, rows) = Shapes[random.Next(Shapes.Length)];
        var grid = new Grid(Lines(BoardGeometry.RegionMinX, BoardGeometry.RegionMaxX, cols), Lines(BoardGeometry.RegionMinY, BoardGeometry.RegionMaxY, rows));
        // A walk that fits at all fits with some axes: try a few before drawing another.
        var path = Walk(grid, turns);
        var laid = path is null ? null : Enumerable.Range(0, 40).Select(_ => Lay(grid, path, fixedTurns, id)).FirstOrDefault(l => l is not null);
        if (laid is null)
        {
            return null;
        }

        var (board, plan) = laid.Value;
        var compiled = new CompiledBoard(board);
        // Cheap looks first: the route must clear with room for a quarter-unit drop, and nothing clears without a mirror.
        if (BoardRules.Problems(board).Count > 0 || Tolerance.ByRays(compiled, board.Solution) < 0.3f)
        {
            return null;
        }

        Last = plan;
        return new PieceRouteBoard(board, board.Solution.Mirrors.Count, false);
    }

    /// <summary>The board's edges and the lines between rooms, the inner ones moved a little so that boards differ.</summary>
    private float[] Lines(float min, float max, int count)
    {
        var pitch = (max - min) / count;
        return [.. Enumerable.Range(0, count + 1).Select(i => i == 0 ? min : i == count ? max : Round(min + (i * pitch) + Jitter(pitch * 0.2f)))];
    }

    /// <summary>A walk through the rooms, visiting none twice, that turns exactly <paramref name="turns"/> times; null when none was found.</summary>
    private List<(int Col, int Row)>? Walk(Grid grid, int turns)
    {
        var found = new List<List<(int, int)>>();
        for (var walk = 0; walk < 12; walk++)
        {
            var rooms = new List<(int Col, int Row)> { (random.Next(grid.Cols), random.Next(grid.Rows)) };
            while (true)
            {
                var (c, r) = rooms[^1];
                // Most rooms the route passes turn it: the game's laser gathers speed along a straight run and
                // slides further along the next mirror's face the faster it comes, so long runs throw it off line.
                var ahead = rooms.Count > 1 ? (c + (c - rooms[^2].Col), r + (r - rooms[^2].Row)) : (-1, -1);
                var next = Ways.Select(w => (c + w.DX, r + w.DY)).Where(n => grid.Holds(n) && !rooms.Contains(n) && (n != ahead || random.Next(3) == 0) && Drift([.. rooms, n]) <= 1).ToList();
                if (next.Count == 0)
                {
                    break;
                }

                rooms.Add(next[random.Next(next.Count)]);
                var made = Turns(rooms);
                if (made == turns)
                {
                    found.Add([.. rooms]);
                }
                else if (made > turns)
                {
                    break;
                }
            }
        }

        return found.Count == 0 ? null : found[random.Next(found.Count)];
    }

    /// <summary>
    /// How far off its line the game's laser ends, in slides: at each mirror it slides along the face
    /// before it turns, which puts the beam out of line on the outer side of the turn, and each turn
    /// after that carries the offset over to the beam's other side. Turns by pairs the same way round
    /// (right then right, or left then left) cancel; right and left in turn would add up.
    /// </summary>
    private static int Drift(List<(int Col, int Row)> rooms)
    {
        int off = 0, worst = 0;
        for (var i = 1; i < rooms.Count - 1; i++)
        {
            var (a, b) = (Way(rooms[i - 1], rooms[i]), Way(rooms[i], rooms[i + 1]));
            if (a != b)
            {
                off = -off + (b == (a + 1) % 4 ? -1 : 1);
                worst = Math.Max(worst, Math.Abs(off));
            }
        }

        return worst;
    }

    private static int Turns(List<(int Col, int Row)> rooms) =>
        Enumerable.Range(1, Math.Max(0, rooms.Count - 2)).Count(i => Way(rooms[i - 1], rooms[i]) != Way(rooms[i], rooms[i + 1]));

    private static int Way((int Col, int Row) from, (int Col, int Row) to) => Array.IndexOf(Ways, (to.Col - from.Col, to.Row - from.Row));

    private (StageBoard Board, MazePlan Plan)? Lay(Grid grid, List<(int Col, int Row)> rooms, int fixedTurns, int id)
    {
        var n = rooms.Count - 1;
        var ways = Enumerable.Range(0, n).Select(k => Way(rooms[k], rooms[k + 1])).ToArray();

        // Each straight run of the route keeps one axis, drawn inside every room it crosses.
        var axes = new float[n];
        for (var k = 0; k < n; k++)
        {
            axes[k] = k > 0 && ways[k] == ways[k - 1] ? axes[k - 1] : Round(grid.AxisRange(rooms[k], ways[k]) is var (lo, hi) && hi > lo ? lo + ((float)random.NextDouble() * (hi - lo)) : float.NaN);
            if (float.IsNaN(axes[k]))
            {
                return null;
            }
        }

        // The bends, and how far each lies from the wall the beam came in by and from the one it leaves by.
        var bends = new Vector2?[n + 1];
        for (var k = 1; k < n; k++)
        {
            if (ways[k] != ways[k - 1])
            {
                bends[k] = Horizontal(ways[k - 1]) ? new Vector2(axes[k], axes[k - 1]) : new Vector2(axes[k - 1], axes[k]);
            }
        }

        float Depth(Vector2 at, int wall) => MathF.Abs(Along(at, ways[wall]) - grid.WallOf(rooms[wall], ways[wall]));

        // Each corridor reaches p into the room it leaves and the rest of its length into the next:
        // short enough both sides to leave a bend's mirror its drop area, and the emitter and target theirs.
        var corridors = new List<MazeCorridor>();
        var reachIn = 0f;
        for (var k = 0; k < n; k++)
        {
            var extent = grid.Extent(rooms[k], ways[k]);
            var high = k == 0 ? extent - 1.9f
                : bends[k] is { } b ? Depth(b, k) - TubeGap
                : extent - 0.6f - reachIn;
            var nextExtent = grid.Extent(rooms[k + 1], ways[k]);
            var low = k + 1 == n ? MazeCorridor.Length - (nextExtent - 2.3f)
                : bends[k + 1] is { } nb ? MazeCorridor.Length - (MathF.Abs(Along(nb, ways[k]) - grid.WallOf(rooms[k], ways[k])) - TubeGap)
                : 0.6f;
            if (bends[k] is { } here && Depth(here, k) < BoxHalf(ways[k]))
            {
                return null;
            }

            (low, high) = (MathF.Max(low, 0.2f), MathF.Min(high, MazeCorridor.Length - 0.2f));
            if (low > high)
            {
                return null;
            }

            var p = Round(low + ((float)random.NextDouble() * (high - low)));
            reachIn = MazeCorridor.Length - p;
            corridors.Add(Corridor(grid, rooms[k], ways[k], axes[k], p));
        }

        for (var k = 1; k < n; k++)
        {
            if (bends[k] is { } b && MathF.Abs(Along(b, ways[k - 1]) - grid.WallOf(rooms[k - 1], ways[k - 1])) < BoxHalf(ways[k - 1]))
            {
                return null;
            }
        }

        // The emitter stands behind the first corridor on its axis, the target beyond the last.
        var first = grid.Extent(rooms[0], ways[0]);
        var back = Round(corridors[0].Reach(-Sign(ways[0])) + 1.0f + ((float)random.NextDouble() * MathF.Max(0, first - 1.9f - corridors[0].Reach(-Sign(ways[0])))));
        var emitterAt = Point(grid.WallOf(rooms[0], ways[0]) - (Sign(ways[0]) * back), axes[0], ways[0]);
        var last = grid.Extent(rooms[n], ways[n - 1]);
        var into = corridors[^1].Reach(Sign(ways[n - 1]));
        var on = Round(into + 1.3f + ((float)random.NextDouble() * MathF.Max(0, last - 2.3f - into)));
        var targetAt = Point(grid.WallOf(rooms[n - 1], ways[n - 1]) + (Sign(ways[n - 1]) * on), axes[n - 1], ways[n - 1]);

        var route = new List<Vector2> { emitterAt };
        route.AddRange(bends.OfType<Vector2>());
        route.Add(targetAt);
        if (Enumerable.Range(1, route.Count - 1).Any(i => Vector2.Distance(route[i - 1], route[i]) > LongestRun))
        {
            return null;
        }

        var used = new HashSet<(int, int)>(rooms);
        var branches = Branches(grid, used, route, corridors);
        if (branches.Count == 0 || !Apart([.. corridors, .. branches]))
        {
            return null;
        }

        // The reflectors, each behind its bend so the beam meets its face where the route was laid.
        var turnsAt = Enumerable.Range(1, n - 1).Where(k => bends[k] is not null).ToList();
        var fixedAt = turnsAt.OrderBy(_ => random.Next()).Take(fixedTurns).ToHashSet();
        var player = new List<BoardMirror>();
        var fixedMirrors = new List<BoardFixedMirror>();
        foreach (var k in turnsAt)
        {
            var (inAngle, outAngle) = (Degrees(ways[k - 1]), Degrees(ways[k]));
            var angle = RouteGeometry.HalfTurn((inAngle + outAngle) / 2f);
            var centre = bends[k]!.Value - RouteGeometry.FaceOffset(inAngle, angle);
            if (fixedAt.Contains(k))
            {
                fixedMirrors.Add(new BoardFixedMirror(Round(centre.X), Round(centre.Y), angle));
            }
            else
            {
                player.Add(new BoardMirror(Round(centre.X), Round(centre.Y), angle));
            }
        }

        var all = corridors.Concat(branches).ToList();
        var walls = new MazeWalls(grid.Xs, grid.Ys).Build(used, all);
        var board = new StageBoard(
            id,
            false,
            walls,
            [new BoardEmitter(Round(emitterAt.X), Round(emitterAt.Y), EmitterAngle(ways[0]), Colours[0])],
            [new BoardTarget(Round(targetAt.X), Round(targetAt.Y))],
            [],
            new BoardSolution(player, []))
        {
            FixedMirrors = fixedMirrors,
        };
        return (board, new MazePlan(corridors, branches, route.Skip(1).SkipLast(1).ToList(), used.Count));
    }

    /// <summary>One to three corridors off the route (or off a branch) into rooms it does not use, kept clear of the route.</summary>
    private List<MazeCorridor> Branches(Grid grid, HashSet<(int Col, int Row)> used, List<Vector2> route, List<MazeCorridor> taken)
    {
        var branches = new List<MazeCorridor>();
        var wanted = 1 + random.Next(3);
        for (var tries = 0; tries < 60 && branches.Count < wanted; tries++)
        {
            var from = used.ElementAt(random.Next(used.Count));
            var way = random.Next(4);
            var to = (from.Col + Ways[way].DX, from.Row + Ways[way].DY);
            if (!grid.Holds(to) || used.Contains(to))
            {
                continue;
            }

            // A side corridor's axis may run anywhere along the wall, as far as a corridor's bars fit in it.
            var (wlo, whi) = grid.WallSpan(from, way);
            var axis = Round(wlo + 1.3f + ((float)random.NextDouble() * (whi - wlo - 2.6f)));
            var corridor = Corridor(grid, from, way, axis, Round(0.6f + ((float)random.NextDouble() * (MazeCorridor.Length - 1.2f))));
            if (Clear(corridor, route) && Apart([.. taken, .. branches, corridor]))
            {
                branches.Add(corridor);
                used.Add(to);
            }
        }

        return branches;
    }

    /// <summary>Whether a side corridor's bars keep clear of the intended beam and of the route's pieces.</summary>
    private static bool Clear(MazeCorridor corridor, List<Vector2> route)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var (a, b) = corridor.Bar(side);
            for (var i = 1; i < route.Count; i++)
            {
                if (RouteGeometry.SegmentDistance(a, b, route[i - 1], route[i]) < BeamRoom + 0.25f)
                {
                    return false;
                }
            }

            if (route.Any(p => Glint.Levels.Geometry.Intersect.SegmentPointDistance(a, b, p) < 1.35f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the bars of different corridors keep apart (so none closes another's mouth).</summary>
    private static bool Apart(List<MazeCorridor> corridors)
    {
        for (var i = 0; i < corridors.Count; i++)
        {
            for (var j = i + 1; j < corridors.Count; j++)
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    foreach (var t in new[] { -1f, 1f })
                    {
                        var (a, b) = corridors[i].Bar(s);
                        var (c, d) = corridors[j].Bar(t);
                        if (RouteGeometry.SegmentDistance(a, b, c, d) < MazeCorridor.Thickness + 0.5f)
                        {
                            return false;
                        }
                    }
                }
            }
        }

        return true;
    }

    /// <summary>A corridor from <paramref name="room"/> on the way <paramref name="way"/>, reaching <paramref name="into"/> into that room.</summary>
    private static MazeCorridor Corridor(Grid grid, (int Col, int Row) room, int way, float axis, float into) =>
        new(grid.WallOf(room, way), axis, Horizontal(way), Sign(way) > 0 ? into : MazeCorridor.Length - into);

    /// <summary>
    /// How far a bend must lie from a wall it comes in or goes out by: a mirror's drop area (2 wide, 0.6
    /// high), the 0.14 its centre stands behind the bend, a quarter-unit drop and the wall's half.
    /// </summary>
    private static float BoxHalf(int way) => Horizontal(way) ? 1.7f : 0.95f;

    /// <summary>
    /// How far a bend must lie past the end of a corridor's bars: the mirror there, turned 45°, reaches
    /// 0.7 each way, and a quarter-unit drop must keep it off the bars (its drop area, 0.3 high, fits
    /// between a corridor's bars).
    /// </summary>
    private const float TubeGap = 0.85f;

    private static bool Horizontal(int way) => way % 2 == 0;

    private static int Sign(int way) => way < 2 ? 1 : -1;

    private static float Degrees(int way) => way * 90f is var d && d > 180 ? d - 360 : d;

    /// <summary>An emitter's angle that fires the way <paramref name="way"/> (angle 0 fires +y, −90 fires +x).</summary>
    private static float EmitterAngle(int way) => Normal(Degrees(way) - 90);

    /// <summary>The coordinate of <paramref name="at"/> along a corridor running the way <paramref name="way"/>.</summary>
    private static float Along(Vector2 at, int way) => Horizontal(way) ? at.X : at.Y;

    private static Vector2 Point(float along, float axis, int way) => Horizontal(way) ? new Vector2(along, axis) : new Vector2(axis, along);

    private float Jitter(float half) => ((float)random.NextDouble() * 2 * half) - half;

    /// <summary>The rooms: column lines <see cref="Xs"/> and row lines <see cref="Ys"/>, the board's edges included.</summary>
    private sealed record Grid(float[] Xs, float[] Ys)
    {
        public int Cols => Xs.Length - 1;

        public int Rows => Ys.Length - 1;

        public bool Holds((int Col, int Row) room) => room.Col >= 0 && room.Col < Cols && room.Row >= 0 && room.Row < Rows;

        /// <summary>The wall a corridor leaving <paramref name="room"/> the way <paramref name="way"/> crosses.</summary>
        public float WallOf((int Col, int Row) room, int way) => way switch
        {
            0 => Xs[room.Col + 1],
            1 => Ys[room.Row + 1],
            2 => Xs[room.Col],
            _ => Ys[room.Row],
        };

        /// <summary>The room's size along the way <paramref name="way"/>.</summary>
        public float Extent((int Col, int Row) room, int way) => Horizontal(way) ? Xs[room.Col + 1] - Xs[room.Col] : Ys[room.Row + 1] - Ys[room.Row];

        /// <summary>The span of the wall a corridor crosses leaving <paramref name="room"/> the way <paramref name="way"/>.</summary>
        public (float Lo, float Hi) WallSpan((int Col, int Row) room, int way) =>
            Horizontal(way) ? (Ys[room.Row], Ys[room.Row + 1]) : (Xs[room.Col], Xs[room.Col + 1]);

        /// <summary>
        /// Where a route's axis may run across a room: a corridor's bars fit in the wall, and a mirror's
        /// drop area at a bend keeps clear of the side walls (as <see cref="BoxHalf"/>).
        /// </summary>
        public (float Lo, float Hi) AxisRange((int Col, int Row) room, int way)
        {
            var (lo, hi) = WallSpan(room, way);
            var margin = Horizontal(way) ? 1.3f : 1.7f;
            return (lo + margin, hi - margin);
        }
    }
}
