/*
 * Builds polygons from given points or as stars, regular shapes and pie slices, and measures
 * distance to them. The factory methods compute points on circles and pass them to the
 * constructor, which fixes the bounds once. Distance makes a single pass over the edges, tracking
 * both the nearest squared distance and whether the point is inside, then joins them into a signed
 * value.
 */
using System.Numerics;

namespace Glint.Tools.Imaging.Shapes;

/// <summary>A closed polygon (any winding, convex or not) with its exact signed distance.</summary>
public sealed class Polygon : Shape
{
    private readonly Vector2[] points;

    public Polygon(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs three points.", nameof(points));
        }

        // A passed array is kept, not copied. Changing it afterwards would leave Bounds out of
        // step with Distance.
        this.points = points;
        Bounds = new PixelBounds(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    /// <summary>A regular polygon or, with an inner radius, a star of <paramref name="tips"/> points.</summary>
    public static Polygon Star(float cx, float cy, int tips, float outer, float inner, float startDegrees = -90)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Even indices are tips and odd ones notches, 180 / tips degrees apart: 36 for five
            // tips. With y pointing down, the default start of -90 puts the first tip at the top.
            var r = i % 2 == 0 ? outer : inner;
            var a = (startDegrees + (i * 180f / tips)) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return new Polygon(pts);
    }

    public static Polygon Regular(float cx, float cy, int sides, float radius, float startDegrees = -90)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (startDegrees + (i * 360f / sides)) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return new Polygon(pts);
    }

    /// <summary>A pie slice from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (clockwise on screen).</summary>
    public static Polygon Sector(float cx, float cy, float radius, float fromDegrees, float toDegrees)
    {
        // Each step spans at most 5 degrees: a 90 degree slice gets 18 steps, hence 19 rim points
        // plus the centre.
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 5f));
        var pts = new Vector2[steps + 2];
        pts[0] = new Vector2(cx, cy);
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            pts[i + 1] = new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return new Polygon(pts);
    }

    public override PixelBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, points[0]);
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            // The floor on the divisor avoids 0 / 0 when two neighbouring points coincide.
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0f, 1f);
            var b = w - (e * t);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Counts edges crossed by a ray towards larger x; an odd count means inside, whatever
            // the winding. Comparing with > on both ends counts a shared vertex consistently and
            // skips horizontal edges, so the division is never by zero.
            if ((points[i].Y > y) != (points[j].Y > y) &&
                x < points[i].X + ((y - points[i].Y) * (points[j].X - points[i].X) / (points[j].Y - points[i].Y)))
            {
                inside = !inside;
            }
        }

        // Squared lengths suffice for the comparisons, so the root is taken just once, here.
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
