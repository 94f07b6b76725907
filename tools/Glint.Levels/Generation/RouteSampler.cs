using System.Numerics;
using Glint.Platform;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// Draws boards from the intended solution backwards: each laser's route is laid first (runs of a few
/// units, bends where a mirror at one of the 15° angles turns it by 60°, 90° or 120°), its target stands
/// at the route's end in a cup that opens towards the last run, and the route's mirrors and turner taps
/// are the board's reference. The walls that close the other ways are drawn afterwards by
/// <see cref="RouteBlocker"/>, from what the solver finds.
/// </summary>
public sealed class RouteSampler(ChapterIdea idea, int seed) : IBoardSampler
{
    private const float Grid = 0.5f;

    /// <summary>Half the cup's inside width plus half a wall: wide enough that a mirror dropped a little off still gets in.</summary>
    private const float CupNear = 1.4f;

    private static readonly int[] AxisHeadings = [0, 90, 180, 270];
    private static readonly int[] Turns = [60, 90, 120, -60, -90, -120];
    private static readonly Color32[] Colours = [new(255, 90, 90), new(79, 168, 255), new(90, 224, 122), new(255, 216, 79)];

    private readonly Random random = new(seed);
    private readonly RoutePlan plan = idea.Route ?? throw new ArgumentException($"the idea '{idea.Name}' has no route plan", nameof(idea));

    public StageBoard Next(int id)
    {
        // Most draws run into the edge or another piece; each try is geometry only, so many are cheap.
        for (var tries = 0; tries < 20000; tries++)
        {
            var draft = new RouteDraft();
            if (TryDraw(draft))
            {
                return draft.ToBoard(id);
            }
        }

        throw new InvalidOperationException($"no route could be laid for '{idea.Name}'");
    }

    private bool TryDraw(RouteDraft draft)
    {
        var laser = 0;
        if (plan.Shared && idea.Lasers >= 2)
        {
            if (!TryHub(draft))
            {
                return false;
            }

            laser = 2;
        }

        for (; laser < idea.Lasers; laser++)
        {
            var e = new Vector2(GridValue(-8.5f, 8.5f), GridValue(-4f, 10f));
            var open = AxisHeadings.Where(a => RunToEdge(e, a) >= 5f).ToArray();
            if (open.Length == 0 || !draft.CanPlace(e, []))
            {
                return false;
            }

            var fire = open[random.Next(open.Length)];
            draft.AddEmitter(e, fire, Colours[laser % Colours.Length]);
            if (!TryWalk(draft, e, e, fire, laser == 0 && plan.FirstLaserBends is int first ? first : Bends(), plan.TurnerFirst, toEmitter: false))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One mirror that turns two lasers: each comes in from its own emitter and leaves for its own target.</summary>
    private bool TryHub(RouteDraft draft)
    {
        var hub = new Vector2(GridValue(-6f, 6f), GridValue(-1f, 7f));
        var theta = random.Next(12) * 15;
        var ins = Enumerable.Range(0, 12).Select(i => i * 30).Where(a => IsTurn(Reflect(theta, a) - a)).ToList();
        if (ins.Count < 2)
        {
            return false;
        }

        var a = ins[random.Next(ins.Count)];
        var b = ins[random.Next(ins.Count)];
        var (outA, outB) = (Reflect(theta, a), Reflect(theta, b));
        if (a == b || Math.Abs(Wrap(outA - outB)) < 60 || Math.Abs(Wrap(a - outB)) == 180 || Math.Abs(Wrap(b - outA)) == 180)
        {
            return false;
        }

        draft.AddMirror(hub, theta);
        foreach (var (incoming, outgoing, laser) in new[] { (a, outA, 0), (b, outB, 1) })
        {
            // The walk back from the hub ends on the laser's emitter, which fires along the reversed walk;
            // both walks leave the point of the hub's face that this laser meets.
            var face = hub + RouteGeometry.FaceOffset(incoming, theta);
            if (!TryWalk(draft, face, hub, incoming + 180, Bends(), turnerFirst: false, toEmitter: true, Colours[laser])
                || !TryWalk(draft, face, hub, outgoing, Bends(), turnerFirst: false, toEmitter: false))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Lays runs from <paramref name="from"/> (a point of a beam leaving <paramref name="piece"/>, already placed)
    /// with <paramref name="bends"/> mirrors, ending on a cupped target or an emitter.
    /// </summary>
    private bool TryWalk(RouteDraft draft, Vector2 from, Vector2 piece, int heading, int bends, bool turnerFirst, bool toEmitter, Color32 colour = default)
    {
        var at = from;
        for (var b = 0; b < bends; b++)
        {
            var hit = at + (RouteGeometry.Direction(heading) * RunLength(2.5f, 7.5f));
            var turned = heading + Turns[random.Next(Turns.Length)];
            var theta = Mod((heading + turned) / 2f, 180f);
            var centre = CentreFor(hit, heading, theta);
            if (!RouteGeometry.Inside(centre, 1.3f) || !draft.CanRun(at, hit, piece, centre) || !draft.CanPlace(centre, [at]))
            {
                return false;
            }

            draft.AddRun(at, hit);
            if (b == 0 && turnerFirst)
            {
                // The turner shows another angle and reaches the route's after this many taps.
                var taps = random.Next(1, 4);
                draft.AddTurner(centre, Mod(theta - (taps * BoardGeometry.TurnerTapDegrees), 180f), taps);
            }
            else
            {
                draft.AddMirror(centre, theta);
            }

            (at, piece, heading) = (hit, centre, Mod(turned, 360));
        }

        var end = at + (RouteGeometry.Direction(heading) * RunLength(toEmitter ? 2.5f : 3f, 7f));
        end = new Vector2(MathF.Round(end.X, 2), MathF.Round(end.Y, 2));
        if (!RouteGeometry.Inside(end, toEmitter ? 0.8f : 1.6f) || !draft.CanRun(at, end, piece, end) || !draft.CanPlace(end, [at]))
        {
            return false;
        }

        draft.AddRun(at, end);
        if (toEmitter)
        {
            draft.AddEmitter(end, Mod(heading + 180, 360), colour);
            return true;
        }

        var d = RouteGeometry.Direction(heading);
        var n = new Vector2(-d.Y, d.X);
        BoardWall[] cup =
        [
            RouteGeometry.Bar(end + (d * (CupNear + 0.1f)), (2 * CupNear) + RouteGeometry.WallThickness, heading + 90),
            RouteGeometry.Bar(end + (n * CupNear) + (d * 0.1f), 2.6f, heading),
            RouteGeometry.Bar(end - (n * CupNear) + (d * 0.1f), 2.6f, heading),
        ];
        if (!cup.All(w => draft.CanWall(w, approach: (at, end), target: end)))
        {
            return false;
        }

        draft.AddTarget(end, cup);
        return true;
    }

    /// <summary>
    /// Where a reflector's centre goes for a beam of <paramref name="heading"/> to meet its face at
    /// <paramref name="hit"/>, its middle: the face a laser's centre touches lies half the bar's thickness
    /// and the laser's radius off the centre line, on the side the beam comes from.
    /// </summary>
    private static Vector2 CentreFor(Vector2 hit, int heading, float theta) => hit - RouteGeometry.FaceOffset(heading, theta);

    private int Bends() => random.Next(plan.Bends.Min, plan.Bends.Max + 1);

    private float RunLength(float min, float max) => min + (random.Next((int)((max - min) / Grid) + 1) * Grid);

    private float GridValue(float min, float max) => min + (random.Next((int)((max - min) / Grid) + 1) * Grid);

    private static float RunToEdge(Vector2 p, int heading) => heading switch
    {
        0 => BoardGeometry.RegionMaxX - p.X,
        90 => BoardGeometry.RegionMaxY - p.Y,
        180 => p.X - BoardGeometry.RegionMinX,
        _ => p.Y - BoardGeometry.RegionMinY,
    };

    /// <summary>The heading a mirror at <paramref name="theta"/> sends a beam of heading <paramref name="heading"/> off in.</summary>
    private static int Reflect(int theta, int heading) => Mod((2 * theta) - heading, 360);

    private static bool IsTurn(int degrees) => Math.Abs(Wrap(degrees)) is 60 or 90 or 120;

    private static int Wrap(int degrees) => ((((degrees + 180) % 360) + 360) % 360) - 180;

    private static int Mod(int value, int by) => ((value % by) + by) % by;

    private static float Mod(float value, float by) => ((value % by) + by) % by;
}
