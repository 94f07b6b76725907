using System.Numerics;
using Glint.Platform;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>A board built around its intended routes, the player's mirrors those routes use, and whether two lasers share one.</summary>
public sealed record PieceRouteBoard(StageBoard Board, int Mirrors, bool Shares);

/// <summary>
/// Builds boards from the intended solution backwards: each laser leaves its emitter, runs straight
/// to each station of its route (a player's mirror, a fixed mirror, a splitter whose copy follows a
/// branch, a portal pair), bends by 60°, 90° or 120° there (so every beam runs at a multiple of 30°
/// and every mirror stands at a 15° step), and ends in a target cupped by three walls that open
/// only towards the last run. One seed always builds the same boards. Walls that block other ways
/// are added afterwards (<see cref="PieceRouteCloser"/>). With <c>mirrors</c> it draws only routes that
/// use that many of the player's mirrors (and with <c>share</c> only routes that do, or do not, share
/// a mirror between lasers), so a chapter's climb can be built a rung at a time.
/// </summary>
public sealed class PieceRouteBuilder(PieceRecipe recipe, int seed, int? mirrors = null, bool? share = null)
{
    private const float MinX = -8.2f;
    private const float MaxX = 8.2f;
    private const float MinY = -3.6f;
    private const float MaxY = 9.6f;

    /// <summary>How far apart the stations, emitters and targets stand, centre to centre.</summary>
    private const float Spacing = 2.6f;

    /// <summary>How close a run may pass a station, emitter or target it does not use.</summary>
    private const float RunClearance = 1.4f;

    /// <summary>How close a run may pass another target (its cup reaches this far).</summary>
    private const float CupClearance = 2.1f;

    internal static readonly Color32[] Colours = [new(255, 90, 90), new(79, 168, 255), new(90, 224, 122), new(255, 216, 79)];
    internal static readonly Color32 PortalColour = new(199, 125, 255);
    private static readonly int[] Turns = [60, 90, 120, -60, -90, -120];

    private readonly Random random = new(seed);

    /// <summary>The next board, or null when this draw did not fit on the board (the caller draws again).</summary>
    public PieceRouteBoard? Next(int id)
    {
        var routes = recipe.Plans(random);
        for (var redraw = 0; (mirrors is int wanted && PieceRecipe.MirrorsOf(routes) != wanted) || (share is bool s && PieceRecipe.Shares(routes) != s); redraw++)
        {
            if (redraw == 200)
            {
                throw new ArgumentException($"the recipe '{recipe.Name}' has no routes of {mirrors} mirrors (sharing: {share})");
            }

            routes = recipe.Plans(random);
        }

        var draft = new Draft();
        var gated = recipe.Gated && routes.Count > 1;
        if (gated && !Pair(draft, routes))
        {
            return null;
        }

        for (var laser = gated ? 2 : 0; laser < routes.Count; laser++)
        {
            if (!Emit(draft, laser, routes[laser]))
            {
                return null;
            }
        }

        if (!Clear(draft))
        {
            return null;
        }

        var board = draft.ToBoard(id, gated);
        var shares = PieceRecipe.Shares(routes);
        return BoardRules.Problems(board).Count == 0 ? new PieceRouteBoard(board, board.Solution.Mirrors.Count, shares) : null;
    }

    private bool Emit(Draft draft, int laser, IReadOnlyList<Station> route)
    {
        if (route.Count > 0 && route[0].Kind == StationKind.Shared)
        {
            return Share(draft, laser, route);
        }

        for (var tries = 0; tries < 20; tries++)
        {
            var at = new Vector2(Grid(MinX, MaxX), Grid(MinY, MaxY));
            var direction = random.Next(4) * 90;
            if (!Free(draft, at) || !Inside(at + (Unit(direction) * 4f)))
            {
                continue;
            }

            var mark = draft.Mark();
            draft.Spots.Add(at);
            draft.Emitters.Add(new BoardEmitter(Round(at.X), Round(at.Y), direction - 90, Colours[laser % Colours.Length]));
            if (Walk(draft, laser, at + (Unit(direction) * BoardGeometry.MuzzleOffset), direction, route))
            {
                return true;
            }

            draft.Undo(mark);
        }

        return false;
    }

    /// <summary>
    /// The first two lasers' routes, laid from their side-by-side targets backwards: a beam's way back
    /// is a beam's way too (a mirror reflects alike both ways), so each route runs out of its cup to its
    /// stations and ends at the emitter, which faces back along it.
    /// </summary>
    private bool Pair(Draft draft, IReadOnlyList<IReadOnlyList<Station>> routes)
    {
        var open = random.Next(12) * 30;
        var first = new Vector2(Grid(MinX, MaxX), Grid(MinY, MaxY));
        var beside = first + (Unit(open + (random.Next(2) == 0 ? 90 : -90)) * 3f);
        if (!Inside(beside) || !Free(draft, first) || !Free(draft, beside))
        {
            return false;
        }

        return Back(draft, 0, first, open, routes[0]) && Back(draft, 1, beside, open, routes[1]);
    }

    private bool Back(Draft draft, int laser, Vector2 target, int open, IReadOnlyList<Station> route)
    {
        draft.Spots.Add(target);
        draft.Targets.Add((target, open, laser));
        var at = target;
        var direction = open;
        foreach (var station in route)
        {
            if (station.Kind != StationKind.Mirror)
            {
                throw new ArgumentException("a gated pair's routes hold the player's mirrors only");
            }

            var next = at + (Unit(direction) * (3f + (random.Next(9) * 0.5f)));
            if (!Inside(next) || !Free(draft, next))
            {
                return false;
            }

            var turned = direction + Turns[random.Next(Turns.Length)];
            draft.Runs.Add((laser, next, at));
            draft.Spots.Add(next);
            draft.Mirrors.Add(new BoardMirror(Round(next.X), Round(next.Y), Normal((direction + turned) / 2f)));
            at = next;
            direction = turned;
        }

        var emitter = at + (Unit(direction) * (3f + (random.Next(9) * 0.5f)));
        if (!Inside(emitter) || !Free(draft, emitter))
        {
            return false;
        }

        draft.Runs.Add((laser, emitter - (Unit(direction) * BoardGeometry.MuzzleOffset), at));
        draft.Spots.Add(emitter);
        draft.Emitters.Add(new BoardEmitter(Round(emitter.X), Round(emitter.Y), Normal(direction + 180 - 90), Colours[laser % Colours.Length]));
        return true;
    }

    /// <summary>A route whose emitter fires at a mirror already laid, which bends this laser too.</summary>
    private bool Share(Draft draft, int laser, IReadOnlyList<Station> route)
    {
        if (draft.Mirrors.Count == 0)
        {
            throw new ArgumentException("a shared station needs a mirror of an earlier route");
        }

        for (var tries = 0; tries < 20; tries++)
        {
            var mirror = draft.Mirrors[random.Next(draft.Mirrors.Count)];

            // In at 30° or 60° to the mirror's face: a clear bend, never back along itself.
            var incoming = (int)mirror.Angle + ((random.Next(2) == 0 ? 1 : -1) * (!recipe.Gentle && random.Next(2) == 0 ? 30 : 60)) + (random.Next(2) * 180);
            var at = new Vector2(mirror.X, mirror.Y) + (recipe.Gentle ? RouteGeometry.FaceOffset(incoming, mirror.Angle) : Vector2.Zero);
            var emitter = at - (Unit(incoming) * (3.75f + (random.Next(9) * 0.5f)));
            if (!Inside(emitter) || !Free(draft, emitter))
            {
                continue;
            }

            var mark = draft.Mark();
            draft.Spots.Add(emitter);
            draft.Emitters.Add(new BoardEmitter(Round(emitter.X), Round(emitter.Y), Normal(incoming - 90), Colours[laser % Colours.Length]));
            draft.Runs.Add((laser, emitter + (Unit(incoming) * BoardGeometry.MuzzleOffset), at));
            var outgoing = (int)((2 * mirror.Angle) - incoming);
            if (Walk(draft, laser, at, outgoing, [.. route.Skip(1)]))
            {
                return true;
            }

            draft.Undo(mark);
        }

        return false;
    }

    /// <summary>Lays the stations of a route from a point running in a direction (degrees), then its target.</summary>
    private bool Walk(Draft draft, int laser, Vector2 from, int direction, IReadOnlyList<Station> route)
    {
        var at = from;
        foreach (var station in route)
        {
            var run = 3f + (random.Next(9) * 0.5f);
            var next = at + (Unit(direction) * run);
            if (!Inside(next) || !Free(draft, next))
            {
                return false;
            }

            draft.Runs.Add((laser, at, next));
            draft.Spots.Add(next);
            var turned = direction + (recipe.Gentle && station.Kind == StationKind.Mirror ? (random.Next(2) == 0 ? 120 : -120) : Turns[random.Next(Turns.Length)]);
            var mirrorAngle = (direction + turned) / 2f;
            switch (station.Kind)
            {
                case StationKind.Mirror:
                    var mirror = Behind(next, direction, Normal(mirrorAngle));
                    draft.Mirrors.Add(new BoardMirror(Round(mirror.X), Round(mirror.Y), Normal(mirrorAngle)));
                    break;
                case StationKind.Fixed:
                    var bar = Behind(next, direction, Normal(mirrorAngle));
                    draft.Fixed.Add(new BoardFixedMirror(Round(bar.X), Round(bar.Y), Normal(mirrorAngle)));
                    break;
                case StationKind.Splitter:
                    draft.Splitters.Add(new BoardSplitter(Round(next.X), Round(next.Y), Normal(mirrorAngle), false));

                    // The copy leaves reflected; the beam itself goes on straight.
                    if (!Walk(draft, laser, next, turned, station.Branch ?? []))
                    {
                        return false;
                    }

                    turned = direction;
                    break;
                case StationKind.Portal:
                    var exit = new Vector2(Grid(MinX, MaxX), Grid(MinY, MaxY));
                    if (!Free(draft, exit) || Vector2.Distance(exit, next) < 5f)
                    {
                        return false;
                    }

                    // Each ring faces the way the beam runs through it, so the pair reads as "in here, out there".
                    turned = direction + (random.Next(4) * 90);
                    draft.Spots.Add(exit);
                    draft.Portals.Add(new BoardPortalPair(
                        new BoardPortalEnd(Round(next.X), Round(next.Y), Normal(direction - 90)),
                        new BoardPortalEnd(Round(exit.X), Round(exit.Y), Normal(turned - 90)),
                        PortalColour));
                    next = exit;
                    break;
            }

            at = next;
            direction = turned;
        }

        var length = 3f + (random.Next(9) * 0.5f);
        var target = at + (Unit(direction) * length);
        if (!Inside(target) || !Free(draft, target))
        {
            return false;
        }

        draft.Runs.Add((laser, at, target));
        draft.Spots.Add(target);
        draft.Targets.Add((target, direction + 180, laser));
        return true;
    }

    /// <summary>
    /// Where a bar goes for a beam heading <paramref name="heading"/> to turn at <paramref name="bend"/>:
    /// behind it, as the beam meets the face (gentle routes only, which run long enough for the offset to
    /// matter; the other chapters' boards were laid on the centre line, and their seeds keep them).
    /// </summary>
    private Vector2 Behind(Vector2 bend, float heading, float angle) => recipe.Gentle ? bend - RouteGeometry.FaceOffset(heading, angle) : bend;

    /// <summary>No run passes near a station, emitter or target it does not use, nor through another target's cup.</summary>
    private static bool Clear(Draft draft)
    {
        foreach (var (_, a, b) in draft.Runs)
        {
            foreach (var spot in draft.Spots)
            {
                // A run's ends are its own stations (an emitter's run starts at the muzzle, in front of it).
                var isEnd = Vector2.Distance(spot, a) < 0.8f || Vector2.Distance(spot, b) < 0.01f;
                var isTarget = draft.Targets.Any(t => Vector2.Distance(t.At, spot) < 0.01f);
                var near = Geometry.Intersect.SegmentPointDistance(a, b, spot);
                if (!isEnd && near < (isTarget ? CupClearance : RunClearance))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Free(Draft draft, Vector2 at) => draft.Spots.All(s => Vector2.Distance(s, at) >= Spacing);

    private static bool Inside(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    private float Grid(float min, float max) => min + (random.Next((int)((max - min) / 0.5f) + 1) * 0.5f);

    internal static Vector2 Unit(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    /// <summary>An angle brought into (−180, 180].</summary>
    internal static float Normal(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }

    internal static float Round(float v) => MathF.Round(v * 20f) / 20f;

    /// <summary>Three walls round a target, open towards <paramref name="open"/> (degrees): a back wall and two sides reaching a little past it.</summary>
    internal static IEnumerable<BoardWall> Cup(Vector2 at, float open)
    {
        const float Near = 1.1f, Long = 2.6f, Thin = 0.4f;
        var o = Unit(open);
        var across = new Vector2(-o.Y, o.X);
        var back = at - (o * (Near + 0.1f));
        yield return new BoardWall(Round(back.X), Round(back.Y), Long, Thin, Normal(open + 90));
        foreach (var side in new[] { -1f, 1f })
        {
            var c = at + (across * (side * Near)) - (o * 0.1f);
            yield return new BoardWall(Round(c.X), Round(c.Y), Long, Thin, Normal(open));
        }
    }

    /// <summary>A board being laid out; <see cref="Mark"/> and <see cref="Undo"/> take back a route that did not fit.</summary>
    private sealed class Draft
    {
        public List<Vector2> Spots { get; } = [];

        public List<(int Laser, Vector2 From, Vector2 To)> Runs { get; } = [];

        public List<BoardEmitter> Emitters { get; } = [];

        public List<BoardMirror> Mirrors { get; } = [];

        public List<BoardFixedMirror> Fixed { get; } = [];

        public List<BoardSplitter> Splitters { get; } = [];

        public List<BoardPortalPair> Portals { get; } = [];

        /// <summary>Each target, the way its cup opens (degrees) and the laser that should light it.</summary>
        public List<(Vector2 At, float Open, int Laser)> Targets { get; } = [];

        public int[] Mark() => [Spots.Count, Runs.Count, Emitters.Count, Mirrors.Count, Fixed.Count, Splitters.Count, Portals.Count, Targets.Count];

        public void Undo(int[] m)
        {
            Spots.RemoveRange(m[0], Spots.Count - m[0]);
            Runs.RemoveRange(m[1], Runs.Count - m[1]);
            Emitters.RemoveRange(m[2], Emitters.Count - m[2]);
            Mirrors.RemoveRange(m[3], Mirrors.Count - m[3]);
            Fixed.RemoveRange(m[4], Fixed.Count - m[4]);
            Splitters.RemoveRange(m[5], Splitters.Count - m[5]);
            Portals.RemoveRange(m[6], Portals.Count - m[6]);
            Targets.RemoveRange(m[7], Targets.Count - m[7]);
        }

        public StageBoard ToBoard(int id, bool gate)
        {
            var walls = Targets.SelectMany(t => Cup(t.At, t.Open)).ToList();
            var filters = gate
                ? Targets.Where(t => t.Laser == 0).Select(t => Gate(t.At, t.Open, Emitters[t.Laser].Color)).ToList()
                : [];
            return new StageBoard(id, false, walls, [.. Emitters], [.. Targets.Select(t => new BoardTarget(Round(t.At.X), Round(t.At.Y)))], [], new BoardSolution([.. Mirrors], []))
            {
                Splitters = [.. Splitters],
                Filters = filters,
                Portals = [.. Portals],
                FixedMirrors = [.. Fixed],
            };
        }

        /// <summary>A filter of the laser's colour across the cup's mouth: only that laser gets in.</summary>
        private static BoardFilter Gate(Vector2 at, float open, Color32 colour)
        {
            var mouth = at + (Unit(open) * 1.0f);
            return new BoardFilter(Round(mouth.X), Round(mouth.Y), Normal(open + 90), colour);
        }
    }
}
