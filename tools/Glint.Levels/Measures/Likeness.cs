using System.Numerics;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// How alike two boards look: the mean of three distances, one each for the emitters (where they
/// stand and where they fire), the targets and the walls (points along their outlines), each the
/// symmetric mean distance from a point of one board to the nearest of the other. The second board
/// is also tried mirrored left to right, top to bottom and both, and the nearest of the four counts.
/// </summary>
public static class Likeness
{
    /// <summary>The distance when one board has pieces of a kind and the other none.</summary>
    public const float Missing = 10f;

    private const float BoardMidY = (BoardGeometry.RegionMinY + BoardGeometry.RegionMaxY) / 2;

    public static (float Distance, string Image) Between(StageBoard a, StageBoard b)
    {
        var pa = Points.Of(a);
        var best = (float.PositiveInfinity, "as is");
        foreach (var (name, flip) in Images)
        {
            var d = Distance(pa, Points.Of(b, flip));
            if (d < best.Item1)
            {
                best = (d, name);
            }
        }

        return best;
    }

    /// <summary>The nearest other board, its distance and the image that was nearest.</summary>
    public static (int Id, float Distance, string Image) Nearest(StageBoard board, IEnumerable<StageBoard> others)
    {
        var best = (Id: 0, Distance: float.PositiveInfinity, Image: "as is");
        foreach (var other in others)
        {
            if (other.Id == board.Id)
            {
                continue;
            }

            var (d, image) = Between(board, other);
            if (d < best.Distance)
            {
                best = (other.Id, d, image);
            }
        }

        return best;
    }

    private static readonly (string Name, Func<Vector2, Vector2> Flip)[] Images =
    [
        ("as is", p => p),
        ("mirrored left to right", p => new Vector2(-p.X, p.Y)),
        ("mirrored top to bottom", p => new Vector2(p.X, (2 * BoardMidY) - p.Y)),
        ("turned half round", p => new Vector2(-p.X, (2 * BoardMidY) - p.Y)),
    ];

    private static float Distance(Points a, Points b) =>
        (SetDistance(a.Emitters, b.Emitters) + SetDistance(a.Targets, b.Targets) + SetDistance(a.Walls, b.Walls)) / 3;

    private static float SetDistance(List<Vector2> a, List<Vector2> b)
    {
        if (a.Count == 0 && b.Count == 0)
        {
            return 0;
        }

        if (a.Count == 0 || b.Count == 0)
        {
            return Missing;
        }

        return (MeanNearest(a, b) + MeanNearest(b, a)) / 2;
    }

    private static float MeanNearest(List<Vector2> from, List<Vector2> to)
    {
        var sum = 0f;
        foreach (var p in from)
        {
            var best = float.PositiveInfinity;
            foreach (var q in to)
            {
                best = MathF.Min(best, Vector2.DistanceSquared(p, q));
            }

            sum += MathF.Sqrt(best);
        }

        return sum / from.Count;
    }

    private sealed record Points(List<Vector2> Emitters, List<Vector2> Targets, List<Vector2> Walls)
    {
        public static Points Of(StageBoard board, Func<Vector2, Vector2>? flip = null)
        {
            flip ??= p => p;
            var emitters = new List<Vector2>();
            foreach (var e in board.Emitters)
            {
                var (fx, fy) = BoardGeometry.Facing(e.Angle);
                emitters.Add(flip(new Vector2(e.X, e.Y)));
                emitters.Add(flip(new Vector2(e.X + (2 * fx), e.Y + (2 * fy))));
            }

            var targets = board.Targets.Select(t => flip(new Vector2(t.X, t.Y))).ToList();
            var walls = new List<Vector2>();
            Span<Vector2> corners = stackalloc Vector2[4];
            foreach (var w in board.Walls)
            {
                var box = new Geometry.Box(new Vector2(w.X, w.Y), w.Width / 2, w.Height / 2, w.Angle, 0);
                box.Corners(corners);
                for (var i = 0; i < 4; i++)
                {
                    var from = corners[i];
                    var to = corners[(i + 1) % 4];
                    var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.5f));
                    for (var s = 0; s < steps; s++)
                    {
                        walls.Add(flip(Vector2.Lerp(from, to, s / (float)steps)));
                    }
                }
            }

            return new Points(emitters, targets, walls);
        }
    }
}
