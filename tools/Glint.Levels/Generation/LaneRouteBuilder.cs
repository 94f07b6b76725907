using System.Numerics;
using MainGame;
using static Glint.Levels.Generation.PieceRouteBuilder;

namespace Glint.Levels.Generation;

/// <summary>
/// Builds serpentines: long walls cut the board into lanes, each with one gap, and the laser must
/// wind from its emitter's lane through every gap to the target's lane, two bends a gap. A fixed
/// mirror stands at some bends (the route must use it, or spend a mirror more), and a portal pair may
/// carry the beam across one wall that has no gap. Lanes run
/// across the board or up it, and their gaps stand anywhere along the walls, so the boards differ.
/// One seed always builds the same boards.
/// </summary>
public sealed class LaneRouteBuilder(int seed, int? mirrors = null)
{
    /// <summary>How wide each gap is: room for the beam and some slack, little for a slanting way through.</summary>
    private const float Gap = 2.4f;

    private const float Thin = 0.4f;

    /// <summary>The shortest run between two bends.</summary>
    private const float Run = 3f;

    /// <summary>The ways a beam may cross a lane wall, in degrees from the lane's +u.</summary>
    private static readonly int[] Crossings = [60, 90, 120];
    private static readonly int[] Signs = [1, -1];

    private readonly Random random = new(seed);

    /// <summary>
    /// One way to build a board: lane walls, at most <paramref name="Fixed"/> fixed mirrors among the
    /// bends (a turn other than 120 degrees takes one), and whether a portal pair carries the beam across one wall.
    /// </summary>
    private sealed record Plan(bool Upright, int Walls, int Fixed, bool Portal)
    {
        public bool Reaches(int mirrors) => mirrors <= Bends && mirrors >= Bends - Fixed;

        private int Bends => (2 * Walls) - (Portal ? 2 : 0);
    }

    private static readonly Plan[] Plans =
    [
        .. from upright in new[] { false, true }
           from walls in new[] { 2, 3 }
           from portal in new[] { false, true }
           from fix in new[] { 1, 2 }
           where !(portal && walls == 2)
           select new Plan(upright, walls, fix, portal),
    ];

    /// <summary>The next board, or null when this draw did not fit (the caller draws again).</summary>
    public PieceRouteBoard? Next(int id)
    {
        var plans = Plans.Where(p => mirrors is not int m || p.Reaches(m)).ToList();
        if (plans.Count == 0)
        {
            throw new ArgumentException($"no serpentine uses {mirrors} mirrors");
        }

        var plan = plans[random.Next(plans.Count)];
        // A target near the edge may leave its cup's walls outside the board.
        if (Lay(plan, id) is not { } board || (mirrors is int wanted && board.Solution.Mirrors.Count != wanted)
            || !board.Walls.All(w => BoardGeometry.InsideRegion(w.X, w.Y)) || BoardRules.Problems(board).Count > 0)
        {
            return null;
        }

        return new PieceRouteBoard(board, board.Solution.Mirrors.Count, false);
    }

    private StageBoard? Lay(Plan plan, int id)
    {
        // In the lane frame u runs along the lanes and v across them; an upright board swaps the two.
        var (uMin, uMax) = plan.Upright ? (BoardGeometry.RegionMinY + 1.0f, BoardGeometry.RegionMaxY - 1.0f) : (BoardGeometry.RegionMinX + 1.5f, BoardGeometry.RegionMaxX - 1.5f);
        var (vMin, vMax) = plan.Upright ? (BoardGeometry.RegionMinX + 0.6f, BoardGeometry.RegionMaxX - 0.6f) : (BoardGeometry.RegionMinY + 0.6f, BoardGeometry.RegionMaxY - 0.6f);
        Vector2 At(float u, float v) => plan.Upright ? new Vector2(v, u) : new Vector2(u, v);

        // A mirror's drop area is an upright 2 x 0.6 box: across upright lanes it reaches 1.0 from its
        // centre, so those runs keep further from the walls (and room for a drop a little off the spot).
        var keep = plan.Upright ? 1.8f : 1.4f;
        var k = plan.Walls;
        var pitch = (vMax - vMin) / (k + 1);
        var walls = Enumerable.Range(0, k).Select(j => vMin + ((j + 1) * pitch) + Jitter(pitch * 0.15f)).ToArray();
        var lanes = Enumerable.Range(0, k + 1).Select(i =>
        {
            var low = i == 0 ? vMin : walls[i - 1];
            var high = i == k ? vMax : walls[i];
            return Snap(((low + high) / 2) + Jitter(MathF.Max(0, ((high - low) / 2) - keep)));
        }).ToArray();

        // The route, lane by lane: a run along the lane, then across the wall through its gap (two bends)
        // or by the portal (two rings), then the next lane's run. The player's mirrors only ever turn the
        // beam by 120 degrees, meeting it 30 degrees off their normal: a mirror dropped a distance off its
        // spot then moves the beam no further than that (at a glancing 60 degree turn it would move it
        // 1.7 times as far), so the route keeps the set's tolerance; the other turns are fixed mirrors.
        var portalWall = plan.Portal ? random.Next(k) : -1;
        var u = Grid(uMin, uMax);
        var sign = uMax - u > u - uMin ? 1 : -1;
        var points = new List<Vector2> { At(u, lanes[0]) };
        var kinds = new List<StationKind>();
        var gaps = new float[k];
        var fixedLeft = plan.Fixed;
        for (var j = 0; j < k; j++)
        {
            if (Along(u, sign, uMin, uMax, 7) is not float along)
            {
                return null;
            }

            u = along;
            points.Add(At(u, lanes[j]));
            if (j == portalWall)
            {
                // The exit stands as far along the next lane as the entry; the beam leaves it either way along the lane.
                gaps[j] = float.NaN;
                points.Add(At(u, lanes[j + 1]));
                kinds.Add(StationKind.Portal);
                kinds.Add(StationKind.Portal);
                sign = uMax - u >= Run && (u - uMin < Run || random.Next(2) == 0) ? 1 : -1;
                continue;
            }

            var crossings = (from across in Crossings
                             from next in Signs
                             let sharp = (Bend(sign, across) != 120 ? 1 : 0) + (Bend(next, across) != 120 ? 1 : 0)
                             let cot = MathF.Cos(across * MathF.PI / 180f) / MathF.Sin(across * MathF.PI / 180f)
                             let gap = u + ((walls[j] - lanes[j]) * cot)
                             let landed = u + ((lanes[j + 1] - lanes[j]) * cot)
                             let room = next > 0 ? uMax - landed : landed - uMin
                             where sharp <= fixedLeft && gap >= uMin && gap <= uMax && landed >= uMin && landed <= uMax && room >= Run
                             select (Across: across, Next: next, Sharp: sharp, Gap: gap, Landed: landed)).ToList();
            if (crossings.Count == 0)
            {
                return null;
            }

            var (angle, nextSign, sharps, gapAt, landing) = crossings[random.Next(crossings.Count)];
            gaps[j] = gapAt;
            kinds.Add(Bend(sign, angle) == 120 ? StationKind.Mirror : StationKind.Fixed);
            u = landing;

            points.Add(At(u, lanes[j + 1]));
            kinds.Add(Bend(nextSign, angle) == 120 ? StationKind.Mirror : StationKind.Fixed);
            fixedLeft -= sharps;
            sign = nextSign;
        }

        if (Along(u, sign, uMin, uMax, 9) is not float end)
        {
            return null;
        }

        var target = At(end, lanes[k]);
        points.Add(target);

        // Fixed mirrors the other turns left over may stand at bends of 120 degrees too.
        var bends = Enumerable.Range(0, kinds.Count).Where(i => kinds[i] == StationKind.Mirror).ToList();
        foreach (var i in bends.OrderBy(_ => random.Next()).Take(random.Next(fixedLeft + 1)))
        {
            kinds[i] = StationKind.Fixed;
        }

        var board = new BoardDraft();
        var firstDirection = Direction(points[0], points[1]);
        board.Emitters.Add(new BoardEmitter(Round(points[0].X), Round(points[0].Y), Normal(firstDirection - 90), Colours[0]));
        for (var i = 0; i < kinds.Count; i++)
        {
            var here = points[i + 1];
            var inAngle = Direction(points[i], here);
            var outAngle = Direction(here, points[i + 2]);
            switch (kinds[i])
            {
                case StationKind.Mirror:
                case StationKind.Fixed:
                    // The beam meets a bar's face, off its centre line: the centre goes behind the bend so the beam turns where it was laid.
                    var angle = MirrorAngle(inAngle, outAngle);
                    var centre = here - RouteGeometry.FaceOffset(inAngle, angle);
                    if (kinds[i] == StationKind.Mirror)
                    {
                        board.Mirrors.Add(new BoardMirror(Round(centre.X), Round(centre.Y), angle));
                    }
                    else
                    {
                        board.Fixed.Add(new BoardFixedMirror(Round(centre.X), Round(centre.Y), angle));
                    }

                    break;
                case StationKind.Portal:
                    // Entry on the run in, exit on the run out; the rings face the way the beam runs.
                    var exit = points[i + 2];
                    var after = Direction(exit, points[i + 3]);
                    board.Portals.Add(new BoardPortalPair(
                        new BoardPortalEnd(Round(here.X), Round(here.Y), Normal(inAngle - 90)),
                        new BoardPortalEnd(Round(exit.X), Round(exit.Y), Normal(after - 90)),
                        PortalColour));
                    i++;
                    break;
            }
        }

        board.Spots.AddRange(points);
        board.Targets.Add((target, Direction(points[^1], points[^2])));
        for (var j = 0; j < k; j++)
        {
            board.Walls.AddRange(LaneWall(walls[j], j == portalWall ? float.NaN : gaps[j], plan.Upright ? BoardGeometry.RegionMinY : BoardGeometry.RegionMinX, plan.Upright ? BoardGeometry.RegionMaxY : BoardGeometry.RegionMaxX, plan.Upright));
        }

        return board.ToBoard(id);
    }

    /// <summary>A lane wall across the whole board at <paramref name="v"/>, less a gap centred on <paramref name="gap"/> (none when NaN).</summary>
    private static IEnumerable<BoardWall> LaneWall(float v, float gap, float from, float to, bool upright)
    {
        var pieces = float.IsNaN(gap) ? [(from, to)] : new[] { (from, gap - (Gap / 2)), (gap + (Gap / 2), to) };
        foreach (var (a, b) in pieces)
        {
            if (b - a < 0.8f)
            {
                continue;
            }

            var mid = (a + b) / 2;
            yield return upright
                ? new BoardWall(Round(v), Round(mid), b - a, Thin, 90)
                : new BoardWall(Round(mid), Round(v), b - a, Thin, 0);
        }
    }

    /// <summary>A point a run of 3 to 3 + (<paramref name="lengths"/> - 1) / 2 units on along the lane that stays on the board, or null when none does.</summary>
    private float? Along(float u, int sign, float min, float max, int lengths)
    {
        var fits = Enumerable.Range(0, lengths).Select(i => u + (sign * (Run + (i * 0.5f)))).Where(v => v >= min && v <= max).ToList();
        // Short runs leave room for the lanes after this one.
        return fits.Count == 0 ? null : fits[Math.Min(random.Next(fits.Count), random.Next(fits.Count))];
    }

    /// <summary>The turn (degrees) between a run along the lane (+u or -u by <paramref name="sign"/>) and the crossing at <paramref name="across"/> degrees from +u.</summary>
    private static int Bend(int sign, int across) => sign > 0 ? across : 180 - across;

    /// <summary>The mirror (−90, 90] that turns a beam running at <paramref name="inAngle"/> to <paramref name="outAngle"/>.</summary>
    private static float MirrorAngle(float inAngle, float outAngle) => Normal((inAngle + outAngle) / 2f);

    private static float Direction(Vector2 from, Vector2 to) => MathF.Round(MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI);

    private float Jitter(float half) => ((float)random.NextDouble() * 2 * half) - half;

    private static float Snap(float v) => MathF.Round(v * 4f) / 4f;

    private float Grid(float min, float max) => min + (random.Next((int)((max - min) / 0.5f) + 1) * 0.5f);

    private static bool Inside(Vector2 p) => BoardGeometry.InsideRegion(p.X, p.Y) && MathF.Abs(p.X) <= 8.8f && p.Y >= BoardGeometry.RegionMinY + 0.8f && p.Y <= BoardGeometry.RegionMaxY - 0.8f;

    /// <summary>A serpentine being laid out.</summary>
    private sealed class BoardDraft
    {
        public List<Vector2> Spots { get; } = [];

        public List<BoardWall> Walls { get; } = [];

        public List<BoardEmitter> Emitters { get; } = [];

        public List<BoardMirror> Mirrors { get; } = [];

        public List<BoardFixedMirror> Fixed { get; } = [];

        public List<BoardPortalPair> Portals { get; } = [];

        public List<(Vector2 At, float Open)> Targets { get; } = [];

        public bool Free(Vector2 at) => Spots.All(s => Vector2.Distance(s, at) >= 2.6f);

        public StageBoard ToBoard(int id) =>
            new(id, false, [.. Walls, .. Targets.SelectMany(t => Cup(t.At, t.Open))], [.. Emitters], [.. Targets.Select(t => new BoardTarget(Round(t.At.X), Round(t.At.Y)))], [], new BoardSolution([.. Mirrors], []))
            {
                Portals = [.. Portals],
                FixedMirrors = [.. Fixed],
            };
    }
}
