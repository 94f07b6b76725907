/*
 * Paints the interface art that does not depend on a skin, such as buttons, a panel, glows, the
 * tutorial hand and the prize wheel. Each public method makes its own canvas, draws on it from
 * back to front and returns it, so the methods can be called in any order, but the steps inside
 * one cannot be swapped freely. Much of the art stays white or pale so that a tint can colour it,
 * while the wheel carries its own colours. Shapes are given in pixels with y growing downward, so
 * a negative angle turns counter-clockwise on screen.
 */
using System.Numerics;
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Assets;

/// <summary>
/// Screen art that every skin shares: light shapes the game tints, soft-edged so they sit well on
/// any background.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Button's corners end 4 + 38 = 42 pixels in and Panel's 6 + 26 = 32, so both fit inside their
    /// borders and do not stretch. A larger corner radius may need a larger border.
    /// </summary>
    public const int ButtonBorder = 48;
    public const int PanelBorder = 40;
    /// <summary>
    /// Wheel also fixes 45 degrees per segment and lists eight colours, so this cannot change
    /// alone: a larger value would index past the colours.
    /// </summary>
    public const int WheelSegments = 8;

    private static readonly Rgba Line = new(0.16f, 0.17f, 0.24f);

    /// <summary>A rounded button for 9-slice drawing: corners within the 48 pixel border, a top-lit face.</summary>
    public static Canvas Button()
    {
        var c = new Canvas(128, 128);
        // The body ends at 122, 6 pixels above the canvas edge, which leaves room for the shadow,
        // shifted down 2 and softened by 4.
        var body = RoundedBox.FromEdges(4, 4, 124, 122, 38);
        c.Fill(body.Translated(0, 2), Rgba.Black.WithAlpha(0.25f), 4);
        c.Fill(body, Paints.Linear(0, 4, 0, 122, new Gradient((0f, Rgba.White), (0.5f, new Rgba(0.95f, 0.96f, 0.98f)), (1f, new Rgba(0.8f, 0.82f, 0.86f)))));
        c.Fill(RoundedBox.FromEdges(6, 6, 122, 60, 36).Intersect(body.Grow(-3)), Rgba.White.WithAlpha(0.35f), 2);
        c.Fill(body.Grow(-1).Outline(1.5f), Rgba.White.WithAlpha(0.9f));
        return c;
    }

    public static Canvas ButtonCircle()
    {
        var c = new Canvas(128, 128);
        var body = new Circle(64, 63, 58);
        c.Fill(body.Translated(0, 2), Rgba.Black.WithAlpha(0.25f), 4);
        c.Fill(body, Paints.Linear(0, 5, 0, 121, new Gradient((0f, Rgba.White), (0.55f, new Rgba(0.95f, 0.96f, 0.98f)), (1f, new Rgba(0.8f, 0.82f, 0.86f)))));
        c.Fill(new Ellipse(64, 36, 44, 24).Intersect(body.Grow(-4)), Rgba.White.WithAlpha(0.3f), 3);
        c.Fill(body.Grow(-1).Outline(1.5f), Rgba.White.WithAlpha(0.9f));
        return c;
    }

    /// <summary>A window frame for 9-slice drawing: a rim and an inner line within the 40 pixel border.</summary>
    public static Canvas Panel()
    {
        var c = new Canvas(128, 128);
        var body = RoundedBox.FromEdges(6, 6, 122, 122, 26);
        c.Glow(body, Rgba.Black, 6, 0.3f);
        c.Fill(body, Paints.Linear(0, 6, 0, 122, new Gradient((0f, new Rgba(0.97f, 0.97f, 0.99f)), (1f, new Rgba(0.9f, 0.91f, 0.94f)))));
        c.Fill(body.Outline(3f), Rgba.White);
        c.Fill(body.Grow(-9).Outline(1.5f), new Rgba(0.78f, 0.8f, 0.86f));
        return c;
    }

    public static Canvas Plain(int size)
    {
        var c = new Canvas(size, size);
        c.FillAll(Paints.Solid(Rgba.White));
        return c;
    }

    /// <summary>The result rank mark: a faceted star, its facets in two light shades.</summary>
    public static Canvas Mark()
    {
        var c = new Canvas(128, 128);
        const float cx = 64, cy = 67;
        var star = Polygon.Star(cx, cy, 5, 56, 25);
        c.Glow(star, Rgba.White, 10, 0.35f);
        // Ten triangles of 36 degrees fan out from the centre, each between a tip at 56 and a
        // notch at 25. Even k runs from tip to notch, as k = 0 does from -90 to -54 degrees, and
        // odd k from notch to tip, so each point is half white and half grey. The radii must match
        // the star above, or the facets miss its outline.
        for (var k = 0; k < 10; k++)
        {
            var a0 = (-90 + (k * 36)) * MathF.PI / 180f;
            var a1 = (-90 + ((k + 1) * 36)) * MathF.PI / 180f;
            var r0 = k % 2 == 0 ? 56f : 25f;
            var r1 = k % 2 == 0 ? 25f : 56f;
            var facet = new Polygon(new Vector2(cx, cy), new Vector2(cx + (r0 * MathF.Cos(a0)), cy + (r0 * MathF.Sin(a0))), new Vector2(cx + (r1 * MathF.Cos(a1)), cy + (r1 * MathF.Sin(a1))));
            c.Fill(facet.Intersect(star), k % 2 == 0 ? Rgba.White : new Rgba(0.8f, 0.82f, 0.86f), 0.8f);
        }

        c.Fill(star.Outline(2f), Rgba.White);
        return c;
    }

    public static Canvas Ring()
    {
        var c = new Canvas(128, 128);
        var ring = new Circle(64, 64, 54).Outline(5);
        c.Glow(ring, Rgba.White, 9, 0.45f);
        c.Fill(ring, Rgba.White, 1.5f);
        return c;
    }

    public static Canvas Glow()
    {
        var c = new Canvas(128, 128);
        c.Fill(new Circle(64, 64, 64), (x, y) =>
        {
            // Distance is scaled so that the rim is 1. The exponential alone would still be 0.011
            // there, so the second factor pulls it to 0 over the last quarter. Halfway out the
            // alpha is exp(-1.125), about 0.32.
            var d = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 64f;
            var a = MathF.Exp(-4.5f * d * d) * Math.Clamp((1 - d) * 4, 0, 1);
            return Rgba.White.WithAlpha(a);
        }, 1);
        return c;
    }

    public static Canvas Spark()
    {
        var c = new Canvas(64, 64);
        c.Glow(new Circle(32, 32, 2), Rgba.White, 20, 0.7f);
        c.Fill(Polygon.Star(32, 32, 4, 30, 3.5f, 0), Rgba.White, 1.2f);
        c.Fill(Polygon.Star(32, 32, 4, 14, 2.5f, 45), Rgba.White, 1.2f, 0.7f);
        return c;
    }

    public static Canvas Particle()
    {
        var c = new Canvas(32, 32);
        c.Fill(new Circle(16, 16, 16), (x, y) =>
        {
            // Flatter than Glow: the 1.15 is clamped to 1, so the core stays solid out to d =
            // 0.36, about 5.8 pixels, before it fades to 0 at the rim.
            var d = MathF.Sqrt(((x - 16) * (x - 16)) + ((y - 16) * (y - 16))) / 16f;
            return Rgba.White.WithAlpha(Math.Clamp(1.15f - (d * d * 1.15f), 0, 1) * Math.Clamp((1 - d) * 3, 0, 1));
        }, 1);
        return c;
    }

    /// <summary>The tutorial hand, pointing up-left with its fingertip at the picture's centre.</summary>
    public static Canvas Finger()
    {
        var c = new Canvas(256, 256);
        // The factors apply left to right: scale, turn, then move. The local origin is the
        // fingertip, the top of the first capsule (15 - 15 = 0), so it lands on (128, 128); moving
        // first would swing it away from the centre.
        var place = Matrix3x2.CreateScale(0.72f) * Matrix3x2.CreateRotation(-45 * MathF.PI / 180f) * Matrix3x2.CreateTranslation(128, 128);
        Shape Local(Shape s) => s.Transformed(place);
        var hand = Local(Shape.Union(
            new Capsule(0, 15, 0, 92, 15),
            RoundedBox.FromEdges(-20, 84, 60, 172, 26),
            new Capsule(20, 100, 46, 100, 14),
            new Capsule(24, 124, 52, 124, 13),
            new Capsule(24, 146, 50, 148, 12),
            new Capsule(-14, 132, -40, 100, 13)));
        var cuff = Local(RoundedBox.FromEdges(-18, 172, 62, 196, 6));
        c.Fill(hand.Union(cuff).Translated(4, 6), Rgba.Black.WithAlpha(0.3f), 8);
        // Painting the silhouette grown by 4 in the dark colour, and then the hand and cuff over
        // it, leaves a 4 pixel contour around both together.
        c.Fill(hand.Grow(4).Union(cuff.Grow(4)), Line.WithAlpha(0.95f));
        c.Fill(hand, Paints.Linear(60, 60, 200, 200, new Gradient((0f, Rgba.White), (1f, new Rgba(0.86f, 0.88f, 0.92f)))));
        c.Fill(cuff, new Rgba(0.7f, 0.74f, 0.82f));
        foreach (var crease in new Shape[] { new Capsule(-6, 60, 6, 60, 1.5f), new Capsule(24, 112, 40, 112, 1.5f), new Capsule(26, 136, 42, 137, 1.5f) })
        {
            c.Fill(Local(crease), Line.WithAlpha(0.45f));
        }

        c.Fill(Local(new Ellipse(-3, 14, 7, 9)), new Rgba(0.92f, 0.93f, 0.96f));
        return c;
    }

    /// <summary>
    /// The prize wheel: eight 45° segments, segment i centred at 45·i degrees counter-clockwise from
    /// +x. Labels are the game's.
    /// </summary>
    public static Canvas Wheel()
    {
        var c = new Canvas(512, 512);
        const float cx = 256, cy = 256;
        Rgba[] colors =
        [
            Rgba.Hex("#FF6B6B"), Rgba.Hex("#FFB84D"), Rgba.Hex("#FFE066"), Rgba.Hex("#7BDC7B"),
            Rgba.Hex("#4DD4E8"), Rgba.Hex("#5C8DFF"), Rgba.Hex("#A77BFF"), Rgba.Hex("#FF7BC8"),
        ];
        c.Glow(new Circle(cx, cy, 244), Rgba.Black, 10, 0.35f);
        c.Fill(new Circle(cx, cy, 246), Paints.Linear(0, 10, 0, 502, new Gradient((0f, Rgba.Hex("#FFF3C4")), (0.5f, Rgba.Hex("#F2C14E")), (1f, Rgba.Hex("#B9812A")))));
        for (var i = 0; i < WheelSegments; i++)
        {
            // Negative because y points down: segment 2 is centred at -90 degrees, which is the
            // top.
            var centre = -45f * i;
            var segment = Polygon.Sector(cx, cy, 222, centre - 22.5f, centre + 22.5f).Intersect(new Circle(cx, cy, 222));
            var color = colors[i];
            c.Fill(segment, Paints.Radial(cx, cy, 222, new Gradient((0f, color.Tint(0.5f)), (0.6f, color.Tint(0.15f)), (1f, color.Shade(0.82f)))), 1);
        }

        // A second loop, so that the segments are all down before any divider; in one loop the
        // next segment would cover half of the line. Edge i is the border between segment i and
        // the next, and the pegs sit at 234, midway across the rim from 222 to 246.
        for (var i = 0; i < WheelSegments; i++)
        {
            var edge = -22.5f - (45f * i);
            c.Fill(new Capsule(cx, cy, cx + 222, cy, 2.5f).Rotated(edge, cx, cy), Rgba.White.WithAlpha(0.9f));
            var a = edge * MathF.PI / 180f;
            var peg = new Circle(cx + (234 * MathF.Cos(a)), cy + (234 * MathF.Sin(a)), 6);
            c.Fill(peg, Paints.Radial(cx + (234 * MathF.Cos(a)) - 2, cy + (234 * MathF.Sin(a)) - 2, 8, new Gradient((0f, Rgba.White), (1f, Rgba.Hex("#D9D9E6")))));
        }

        c.Fill(new Circle(cx, cy, 222).Outline(3), Rgba.Hex("#8A5A1C").WithAlpha(0.6f));
        c.Fill(new Circle(cx, cy, 246).Outline(2), Rgba.Hex("#8A5A1C").WithAlpha(0.7f));
        c.Glow(new Circle(cx, cy, 40), Rgba.Black, 10, 0.25f);
        c.Fill(new Circle(cx, cy, 40), Paints.Radial(cx - 12, cy - 14, 56, new Gradient((0f, Rgba.White), (0.5f, Rgba.Hex("#F2C14E")), (1f, Rgba.Hex("#A8731F")))));
        c.Fill(new Circle(cx, cy, 40).Outline(2), Rgba.White.WithAlpha(0.8f));
        return c;
    }

    /// <summary>The wheel's pointer: a pin pointing down, to stand above the wheel.</summary>
    public static Canvas WheelPointer()
    {
        var c = new Canvas(96, 128);
        var pin = new Circle(48, 40, 32).Union(new Polygon(new Vector2(22, 58), new Vector2(74, 58), new Vector2(48, 120)).Grow(2));
        c.Fill(pin.Translated(0, 3), Rgba.Black.WithAlpha(0.3f), 5);
        c.Fill(pin, Paints.Linear(0, 8, 0, 122, new Gradient((0f, Rgba.White), (1f, new Rgba(0.82f, 0.84f, 0.9f)))));
        c.Fill(pin.Outline(2.5f), Line.WithAlpha(0.85f));
        c.Fill(new Circle(48, 40, 13), new Rgba(0.75f, 0.78f, 0.85f));
        c.Fill(new Circle(44, 36, 5), Rgba.White, 2);
        return c;
    }

    /// <summary>
    /// One world unit of the board grid. Each edge carries half a line, so tiles laid side by side
    /// draw even lines with brighter crossings.
    /// </summary>
    public static Canvas GridCell()
    {
        var c = new Canvas(100, 100);
        foreach (var box in new[] { RoundedBox.FromEdges(0, 0, 1, 100), RoundedBox.FromEdges(99, 0, 100, 100), RoundedBox.FromEdges(0, 0, 100, 1), RoundedBox.FromEdges(0, 99, 100, 100) })
        {
            c.Fill(box, Rgba.White, 0.5f, 0.55f);
        }

        // Centred on the corners, each dot shows a quarter per tile, and four tiles meeting make
        // it whole.
        foreach (var (x, y) in (ValueTuple<float, float>[])[(0, 0), (100, 0), (0, 100), (100, 100)])
        {
            c.Fill(new Circle(x, y, 3), Rgba.White, 1, 0.6f);
        }

        return c;
    }
}
