/*
 * Paints one full background for a skin theme. Paint lays down the sky gradient, hands the canvas
 * to the painter for the theme's motif, and darkens the edges last. The painters work from back to
 * front, so the order of their calls decides what covers what. Their random numbers come from a
 * generator seeded by the theme, which makes a picture repeatable. Adding, removing or reordering
 * a random draw therefore changes whatever is drawn after it in that picture. Stars, Ridge, Pines
 * and Snowflake are the shared building blocks.
 */
using System.Numerics;
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;
using Glint.Tools.Procedural;

namespace Glint.Tools.Assets;

/// <summary>
/// The portrait backgrounds. The board sits over the middle, so the pictures keep their detail to
/// the top and bottom and stay quiet where lasers run.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// Only part of the artwork scales with these two sizes. Horizons, suns, ridges and the planet
    /// stand at fixed pixel positions, so a change of size means going through each motif again.
    /// </summary>
    private const int W = SkinArt.BackgroundWidth;
    private const int H = SkinArt.BackgroundHeight;

    public static Canvas Paint(SkinTheme t)
    {
        var c = new Canvas(W, H);
        c.FillAll(Paints.Linear(0, 0, 0, H, t.Sky));
        // One generator is passed down through the motif and its helpers, so they all draw from a
        // single sequence. Neon is the exception: it makes its own from the same seed.
        var random = new SeededRandom(t.Seed);
        switch (t.Motif)
        {
            case SkinMotif.Neon:
                Neon(c, t);
                break;
            case SkinMotif.Sunset:
                Sunset(c, t, random);
                break;
            case SkinMotif.Forest:
                Forest(c, t, random);
                break;
            case SkinMotif.Ice:
                Ice(c, t, random);
                break;
            case SkinMotif.Ruby:
                Ruby(c, t, random);
                break;
            // A motif without a case of its own is painted as Cosmic.
            default:
                Cosmic(c, t, random);
                break;
        }

        // The vignette goes over the finished motif. It is clear out to 0.45 of the radius, 324
        // pixels from the centre, and then darkens to 45% black at 720. The box takes half sizes,
        // so passing W and H puts its edges well outside the canvas.
        c.Fill(new RoundedBox(W / 2f, H / 2f, W, H), Paints.Radial(W / 2f, H / 2f, 720, new Gradient((0.45f, Rgba.Clear), (1f, Rgba.Black.WithAlpha(0.45f)))));
        return c;
    }

    private static void Neon(Canvas c, SkinTheme t)
    {
        const float horizon = 770;
        // The band reaches 60 pixels either side of the horizon, but the floor painted next covers
        // its lower half, leaving a glow that rises from the horizon.
        c.Fill(new RoundedBox(W / 2f, horizon, W, 60), Paints.Linear(0, horizon - 60, 0, horizon + 60, new Gradient(
            (0f, Rgba.Clear), (0.5f, t.Accent.WithAlpha(0.35f)), (1f, Rgba.Clear))), 1, 1, BlendMode.Add);
        c.Fill(new RoundedBox(W / 2f, (horizon + H) / 2, W, (H - horizon) / 2), Paints.Linear(0, horizon, 0, H, new Gradient(
            (0f, Rgba.Hex("#1A0A4A")), (1f, Rgba.Hex("#060322")))));
        // Lines gain strength towards the viewer: alpha is 0.15 at the horizon and 0.7 at the
        // bottom edge. The clamp holds it in that range for points outside.
        Paint fade = (_, y) => t.Light.WithAlpha(0.15f + (0.55f * Math.Clamp((y - horizon) / (H - horizon), 0, 1)));
        // The lines that run into the distance stand 22 pixels apart at the horizon and 150 apart
        // just below the canvas, which gives the perspective.
        for (var k = -12; k <= 12; k++)
        {
            var line = new Capsule(W / 2f + (k * 22), horizon, W / 2f + (k * 150), H + 40, 1.1f);
            c.Glow(line, t.Light, 6, 0.18f, BlendMode.Add);
            c.Fill(line, fade, 1, 0.8f, BlendMode.Add);
        }

        for (var k = 0; k < 9; k++)
        {
            // The quadratic term widens the gaps towards the viewer: k = 0, 1, 2, 3 gives 770,
            // 780, 798, 824, so the gaps are 10, 18, 26.
            var y = horizon + (4 * k * k) + (6 * k);
            var line = new Capsule(-10, y, W + 10, y, 1.1f);
            c.Glow(line, t.Light, 6, 0.18f, BlendMode.Add);
            c.Fill(line, fade, 1, 0.8f, BlendMode.Add);
        }

        c.Fill(new Capsule(-10, horizon, W + 10, horizon, 1.5f), t.Accent.Tint(0.3f), 1, 0.9f, BlendMode.Add);
        c.Glow(new Capsule(-10, horizon, W + 10, horizon, 1.5f), t.Accent, 30, 0.5f, BlendMode.Add);

        foreach (var (x, y, r, a) in (ValueTuple<float, float, float, float>[])[(120, 150, 70, 0.22f), (640, 90, 46, 0.18f), (560, 300, 30, 0.12f), (90, 420, 26, 0.1f), (700, 560, 38, 0.1f)])
        {
            var hex = Polygon.Regular(x, y, 6, r, 0).Outline(2);
            c.Glow(hex, t.Light, 12, a * 0.6f, BlendMode.Add);
            c.Fill(hex, t.Light, 1, a, BlendMode.Add);
        }

        Stars(c, new SeededRandom(t.Seed), 90, 0, horizon - 80, 0.6f, Rgba.Hex("#BFF6FF"));
        // Faint scan lines, one pixel high in every four, from the top down to the horizon. Being
        // added last, they also lie over the stars and hexagons.
        for (var y = 0; y < horizon; y += 4)
        {
            c.Fill(new RoundedBox(W / 2f, y + 0.5f, W, 0.5f), Rgba.White, 1, 0.012f, BlendMode.Add);
        }
    }

    private static void Sunset(Canvas c, SkinTheme t, SeededRandom random)
    {
        Stars(c, random, 70, 0, 380, 0.55f, Rgba.Hex("#FFE9F2"));
        const float sx = W / 2f, sy = 760, sr = 230;
        c.Glow(new Circle(sx, sy, sr), t.Light, 260, 0.45f, BlendMode.Add);
        Shape sun = new Circle(sx, sy, sr);
        // Cuts seven slots out of the sun, 30 pixels apart from y = 720 to 900, with half heights
        // growing from 3 to 12.6. They are removed from the shape rather than painted over, so the
        // glow and sky behind show through.
        for (var k = 0; k < 7; k++)
        {
            var y = sy - 40 + (k * 30);
            sun = sun.Minus(new RoundedBox(sx, y, sr + 2, 3 + (k * 1.6f)));
        }

        c.Fill(sun, Paints.Linear(0, sy - sr, 0, sy + (sr * 0.4f), new Gradient((0f, Rgba.Hex("#FFF1A8")), (0.45f, Rgba.Hex("#FFB347")), (1f, t.Accent))));
        // The ridges go from far to near, each lower and darker than the one before, and each is
        // filled down past the bottom edge so that it covers the foot of the one behind.
        Ridge(c, random, 830, 90, 7, Rgba.Hex("#4A1850"));
        Ridge(c, random, 900, 70, 11, Rgba.Hex("#2C0E34"));
        Ridge(c, random, 965, 40, 17, Rgba.Hex("#170720"));
        c.Fill(new RoundedBox(W / 2f, 815, W, 40), Paints.Linear(0, 775, 0, 855, new Gradient((0f, Rgba.Clear), (0.5f, t.Light.WithAlpha(0.25f)), (1f, Rgba.Clear))), 1, 1, BlendMode.Add);
    }

    private static void Forest(Canvas c, SkinTheme t, SeededRandom random)
    {
        for (var k = 0; k < 5; k++)
        {
            var x = -120 + (k * 150) + random.Range(-30f, 30f);
            var w = random.Range(40f, 90f);
            // A ray slants 420 pixels to the right on its way down and widens by half: with w = 60
            // it is 60 wide at the top and runs from x + 390 to x + 480 at the bottom, 90 wide.
            var ray = new Polygon(new Vector2(x, -20), new Vector2(x + w, -20), new Vector2(x + w + 420, H), new Vector2(x + 420 - (w * 0.5f), H));
            c.Fill(ray, Paints.Linear(0, 0, 0, H * 0.9f, new Gradient((0f, t.Accent.WithAlpha(0.13f)), (1f, Rgba.Clear))), 30, 1, BlendMode.Add);
        }

        Pines(c, random, 780, 0.9f, 16, Rgba.Hex("#163F28"));
        // The mist is painted between the first and second row of pines, so it veils only the
        // farthest trees. The later rows are larger, fewer and darker, which makes them look
        // nearer.
        c.Fill(new RoundedBox(W / 2f, 830, W, 70), Paints.Linear(0, 760, 0, 900, new Gradient((0f, Rgba.Clear), (0.5f, Rgba.Hex("#9FD9A0").WithAlpha(0.12f)), (1f, Rgba.Clear))));
        Pines(c, random, 860, 1.15f, 11, Rgba.Hex("#0C2818"));
        Pines(c, random, 950, 1.5f, 8, Rgba.Hex("#051409"));
        for (var i = 0; i < 40; i++)
        {
            var x = random.Range(20f, W - 20f);
            var y = random.Range(120f, 900f);
            var r = random.Range(1.5f, 3.2f);
            var a = random.Range(0.35f, 0.9f);
            c.Glow(new Circle(x, y, r), t.Accent, r * 7, a * 0.5f, BlendMode.Add);
            c.Fill(new Circle(x, y, r), t.Accent.Tint(0.6f), 1.5f, a, BlendMode.Add);
        }
    }

    private static void Ice(Canvas c, SkinTheme t, SeededRandom random)
    {
        // Two thin aurora ribbons across the top, painted over the sky rather than added, so they never wash out.
        foreach (var (y0, amp, color, alpha) in (ValueTuple<float, float, Rgba, float>[])[(150, 40, Rgba.Hex("#8FF2DA"), 0.28f), (230, 55, Rgba.Hex("#C3B8FF"), 0.2f)])
        {
            var ribbon = new List<Shape>();
            for (var x = -40f; x <= W + 40; x += 24)
            {
                var y = y0 + (amp * MathF.Sin((x / W * 5.2f) + y0));
                // Each piece ends where the next one starts, since both work out the same sine at
                // x + 24. The base height y0 doubles as the phase, so the two ribbons do not wave
                // in step.
                ribbon.Add(new Capsule(x, y, x + 24, y0 + (amp * MathF.Sin(((x + 24) / W * 5.2f) + y0)), 16));
            }

            // The pieces are joined into one shape before filling; filled one by one, the
            // translucent colour would double where their round ends overlap.
            c.Fill(Shape.Union([.. ribbon]), color, 40, alpha);
        }

        Stars(c, random, 50, 0, 420, 0.9f, Rgba.White);
        c.Fill(new Ellipse(W / 2f, H + 60, W * 0.9f, 170), Paints.Linear(0, H - 110, 0, H, new Gradient((0f, Rgba.Hex("#E6F6FF").WithAlpha(0.55f)), (1f, Rgba.Hex("#BFE2F5").WithAlpha(0.8f)))), 24);
        foreach (var (x, baseY, w, h, lean) in (ValueTuple<float, float, float, float, float>[])[
            (300, H + 10, 60, 150, 5), (460, H + 10, 80, 190, -6), (120, H + 10, 70, 230, -10), (610, H + 10, 62, 220, 8),
            (40, H + 10, 96, 340, 20), (705, H + 10, 104, 390, -25)])
        {
            // The crystal is a five-cornered outline split by a line from tip to ridge. With x =
            // 300, w = 60, h = 150 and lean = 5, the base runs from 270 to 330, the tip stands at
            // 305 and the ridge meets the base at 304. The base lies below the canvas, so its edge
            // is not seen.
            var bottomLeft = new Vector2(x - (w / 2), baseY);
            var shoulderLeft = new Vector2(x - (w * 0.32f) + lean, baseY - (h * 0.78f));
            var tip = new Vector2(x + lean, baseY - h);
            var shoulderRight = new Vector2(x + (w * 0.36f) + lean, baseY - (h * 0.74f));
            var bottomRight = new Vector2(x + (w / 2), baseY);
            var ridge = new Vector2(x + (lean * 0.2f) + (w * 0.05f), baseY);
            // The lit and shaded faces share the edge from tip to ridge. The outline below is
            // taken from the whole crystal, so that edge gets its own thin line.
            var lit = new Polygon(bottomLeft, shoulderLeft, tip, ridge);
            var shade = new Polygon(ridge, tip, shoulderRight, bottomRight);
            c.Fill(lit, Paints.Linear(0, baseY - h, 0, baseY, new Gradient((0f, Rgba.White.WithAlpha(0.85f)), (1f, t.Accent.WithAlpha(0.45f)))));
            c.Fill(shade, Paints.Linear(0, baseY - h, 0, baseY, new Gradient((0f, Rgba.Hex("#A9D9F5").WithAlpha(0.8f)), (1f, t.BodyDark.WithAlpha(0.6f)))));
            c.Fill(new Polygon(bottomLeft, shoulderLeft, tip, shoulderRight, bottomRight).Outline(1.5f), Rgba.White.WithAlpha(0.7f));
            c.Fill(new Capsule(tip.X, tip.Y, ridge.X, ridge.Y, 0.7f), Rgba.White.WithAlpha(0.6f));
            c.Glow(new Circle(tip.X, tip.Y + 6, 2), Rgba.White, 18, 0.5f, BlendMode.Add);
        }

        for (var i = 0; i < 30; i++)
        {
            var x = random.Range(10f, W - 10f);
            var y = random.Range(10f, H - 200f);
            var r = random.Range(5f, 15f);
            // Six equal arms look the same after a 60° turn, so a wider range of angles would add
            // nothing. Arguments are evaluated from left to right, so the angle is drawn before
            // the opacity.
            c.Fill(Snowflake(x, y, r, random.Range(0f, 60f)), Rgba.White, 1, random.Range(0.3f, 0.65f));
        }
    }

    private static void Ruby(Canvas c, SkinTheme t, SeededRandom random)
    {
        c.Fill(new RoundedBox(W / 2f, H / 2f, W, H), Paints.Radial(W / 2f, 430, 560, new Gradient((0f, Rgba.Hex("#5A0C1E").WithAlpha(0.8f)), (1f, Rgba.Clear))));
        const float cell = 96;
        // Starting at -1 and running one cell past the size covers the edges even when the canvas
        // is not a whole number of cells. The division is in floating point because cell is a
        // float.
        for (var row = -1; row < (H / cell) + 1; row++)
        {
            for (var col = -1; col < (W / cell) + 1; col++)
            {
                var x = col * cell;
                var y = row * cell;
                var p = new[] { new Vector2(x, y), new Vector2(x + cell, y), new Vector2(x + cell, y + cell), new Vector2(x, y + cell) };
                var m = new Vector2(x + (cell / 2), y + (cell / 2));
                for (var k = 0; k < 4; k++)
                {
                    // The four triangles meet at the cell's middle: k = 0 is the top, 1 the right,
                    // 2 the bottom and 3 the left. The modulo joins the last corner back to the
                    // first.
                    var tri = new Polygon(p[k], p[(k + 1) % 4], m);
                    // Top and right facets are tinted with the theme's light, bottom and left ones
                    // with black at three times the strength, so the cells look raised. The fixed
                    // part is larger for top and bottom (0.05) than for the sides (0.015).
                    var shade = (k % 2 == 0 ? 0.05f : 0.015f) + (random.NextFloat() * 0.05f);
                    var color = k < 2 ? t.Light : Rgba.Black;
                    c.Fill(tri, color, 1, k < 2 ? shade : shade * 3);
                }
            }
        }

        for (var k = 0; k < 4; k++)
        {
            // Streaks lean 500 pixels to the right on the way down, so they may start left of the
            // canvas and still cross it.
            var x = random.Range(-200f, W);
            var streak = new Polygon(new Vector2(x, 0), new Vector2(x + 24, 0), new Vector2(x + 24 + 500, H), new Vector2(x + 500, H));
            c.Fill(streak, Paints.Linear(0, 0, 0, H, new Gradient((0f, t.Light.WithAlpha(0.1f)), (0.5f, t.Accent.WithAlpha(0.04f)), (1f, t.Light.WithAlpha(0.1f)))), 10, 1, BlendMode.Add);
        }

        for (var i = 0; i < 26; i++)
        {
            var x = random.Range(10f, W - 10f);
            var y = random.Range(10f, H - 10f);
            var r = random.Range(4f, 10f);
            var spark = Polygon.Star(x, y, 4, r, r * 0.22f);
            c.Glow(spark, t.Light, r * 2, 0.4f, BlendMode.Add);
            c.Fill(spark, t.Accent, 1, random.Range(0.4f, 0.9f), BlendMode.Add);
        }
    }

    private static void Cosmic(Canvas c, SkinTheme t, SeededRandom random)
    {
        var seed = (uint)t.Seed;
        var nebula = new Gradient((0f, Rgba.Clear), (0.45f, Rgba.Clear), (0.6f, t.Light.WithAlpha(0.22f)), (0.75f, Rgba.Hex("#FF5FC8").WithAlpha(0.22f)), (0.9f, t.Accent.WithAlpha(0.25f)));
        c.Fill(new RoundedBox(W / 2f, H / 2f, W, H), (x, y) =>
        {
            var n = ValueNoise.Fractal(x / 260f, y / 260f, 5, seed);
            // Equals 1 along the slanting line y = 300 + 0.45x and falls to 0 at 380 pixels above
            // or below it.
            var band = 1 - MathF.Min(1, MathF.Abs((y - 300 - (x * 0.45f)) / 380f));
            // The gradient is clear up to 0.45, so the band decides where the cloud shows. Noise
            // of 0.5 gives 0.725 on the line, which is coloured, but 0.375 away from it, which is
            // clear; there the noise must pass 0.6 to show at all.
            return nebula.Sample((n * 0.75f) + (band * 0.35f));
        }, 1, 1, BlendMode.Add);
        Stars(c, random, 320, 0, H, 1f, Rgba.White);
        for (var i = 0; i < 10; i++)
        {
            var x = random.Range(20f, W - 20f);
            var y = random.Range(20f, H - 20f);
            var r = random.Range(7f, 14f);
            c.Glow(new Circle(x, y, 1.5f), t.Light.Tint(0.5f), r * 1.8f, 0.6f, BlendMode.Add);
            c.Fill(Polygon.Star(x, y, 4, r, 1.2f, 0), Rgba.White, 1, 0.9f, BlendMode.Add);
        }

        const float px = 640, py = 900, pr = 110, tilt = -18;
        var ring = new Ellipse(px, py, pr * 1.9f, pr * 0.5f, tilt).Minus(new Ellipse(px, py, pr * 1.45f, pr * 0.34f, tilt));
        // The lower edge of this box runs through the planet's centre at the ring's own tilt, so
        // it splits the ring into a far and a near half. The far half is painted before the planet
        // and the near half after it, so the ring appears to pass around.
        var farSide = new RoundedBox(px, py - 300, 400, 300).Rotated(tilt, px, py);
        var ringPaint = Paints.Radial(px, py, pr * 1.9f, new Gradient((0.5f, t.Accent.WithAlpha(0.5f)), (0.8f, Rgba.Hex("#F4D9FF").WithAlpha(0.8f)), (1f, t.Light.WithAlpha(0.7f))));
        c.Glow(new Circle(px, py, pr), t.Light, 70, 0.35f, BlendMode.Add);
        c.Fill(ring.Intersect(farSide), ringPaint, 1.2f, 0.8f);
        var planet = new Circle(px, py, pr);
        c.Fill(planet, Paints.Radial(px - 45, py - 50, pr * 1.9f, new Gradient((0f, Rgba.Hex("#F2B8FF")), (0.35f, Rgba.Hex("#8A4BD6")), (0.8f, Rgba.Hex("#2A0E52")), (1f, Rgba.Hex("#12062A")))));
        for (var k = 0; k < 4; k++)
        {
            // Clipping to the planet keeps the stripes inside its disc, and turning them about its
            // centre by the same tilt sets them parallel to the ring.
            var band = planet.Intersect(new RoundedBox(px, py - 50 + (k * 32), pr * 1.2f, 5 + (k % 2 * 3)).Rotated(tilt, px, py));
            c.Fill(band, Rgba.Hex("#C690FF"), 3, 0.18f);
        }

        c.Fill(ring.Minus(farSide), ringPaint, 1.2f, 0.95f);
    }

    private static void Stars(Canvas c, SeededRandom random, int count, float top, float bottom, float brightness, Rgba color)
    {
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(0f, W);
            var y = random.Range(top, bottom);
            // The small sizes end at 1.3 and the large ones start at 1.4, so the test below gives
            // a halo only to stars from the large group.
            var r = random.NextFloat() < 0.85f ? random.Range(0.6f, 1.3f) : random.Range(1.4f, 2.2f);
            var a = random.Range(0.3f, 1f) * brightness;
            c.Fill(new Circle(x, y, r), color, 1, a, BlendMode.Add);
            if (r > 1.4f)
            {
                c.Glow(new Circle(x, y, r), color, r * 5, a * 0.35f, BlendMode.Add);
            }
        }
    }

    /// <summary>
    /// Draws a jagged skyline of peaks + 1 summits with a valley between each two, closed below the
    /// canvas. A summit rises at least 0.35 of the height and a valley at most 0.3, so valleys stay
    /// lower: with baseY 830 and height 90, summits lie at 740 to 798.5 and valleys at 803 to 830.
    /// </summary>
    private static void Ridge(Canvas c, SeededRandom random, float baseY, float height, int peaks, Rgba color)
    {
        var pts = new List<Vector2> { new(-20, H + 10) };
        var step = (W + 40f) / peaks;
        for (var i = 0; i <= peaks; i++)
        {
            var x = -20 + (i * step);
            pts.Add(new Vector2(x, baseY - (height * random.Range(0.35f, 1f))));
            // The last summit stands on the right edge of the polygon, so no valley follows it.
            if (i < peaks)
            {
                pts.Add(new Vector2(x + (step / 2), baseY - (height * random.Range(0f, 0.3f))));
            }
        }

        pts.Add(new Vector2(W + 20, H + 10));
        c.Fill(new Polygon([.. pts]), color);
    }

    private static void Pines(Canvas c, SeededRandom random, float baseY, float scale, int count, Rgba color)
    {
        // Ground, trees and trunks are gathered into one shape and filled once, which gives a
        // single flat silhouette with no seams. The ground box starts at baseY and runs past the
        // bottom edge.
        var shapes = new List<Shape> { RoundedBox.FromEdges(-20, baseY, W + 20, H + 20) };
        var step = (W + 80f) / count;
        for (var i = 0; i < count; i++)
        {
            // A shift of at most 0.3 of a step either way keeps the trees in order, at least 0.4
            // of a step apart.
            var x = -40 + (i * step) + random.Range(-step * 0.3f, step * 0.3f);
            var h = random.Range(150f, 230f) * scale;
            var w = h * 0.42f;
            for (var tier = 0; tier < 3; tier++)
            {
                // Each tier is 0.42 of the height tall but starts only 0.26 below the last, so
                // they overlap. For h = 200 they span 200 to 116, 148 to 64 and 96 to 12 above
                // baseY.
                var top = baseY - h + (tier * h * 0.26f);
                var tw = w * (0.55f + (tier * 0.25f));
                shapes.Add(new Polygon(new Vector2(x, top), new Vector2(x + (tw / 2), top + (h * 0.42f)), new Vector2(x - (tw / 2), top + (h * 0.42f))));
            }

            // The trunk reaches 30 pixels above baseY, enough to close the gap under the lowest
            // tier, which is 0.06 of the height.
            shapes.Add(new RoundedBox(x, baseY, 4 * scale, 30));
        }

        c.Fill(Shape.Union([.. shapes]), color);
    }

    private static Shape Snowflake(float x, float y, float r, float degrees)
    {
        // One arm, a spine with two barbs, is built pointing right and turned about the centre in
        // 60° steps. For r = 10 the barbs leave the spine at 5.5 and end 8 out and 2.2 to the
        // side. The constants added to the thickness keep small flakes from thinning away.
        var arms = Enumerable.Range(0, 6).SelectMany(k => new Shape[]
        {
            new Capsule(x, y, x + r, y, r * 0.07f + 0.5f),
            new Capsule(x + (r * 0.55f), y, x + (r * 0.8f), y - (r * 0.22f), r * 0.05f + 0.4f),
            new Capsule(x + (r * 0.55f), y, x + (r * 0.8f), y + (r * 0.22f), r * 0.05f + 0.4f),
        }.Select(s => s.Rotated(degrees + (k * 60), x, y)));
        return Shape.Union([.. arms]);
    }
}
