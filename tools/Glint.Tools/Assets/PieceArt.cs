using System.Numerics;
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Assets;

/// <summary>
/// The board pieces that came after walls and turners, per skin, at the mirror's scale: bars lie
/// along +x in a <see cref="SkinArt.MirrorWidth"/> by <see cref="SkinArt.MirrorHeight"/> sprite,
/// the portal ring faces +x. Filters and portals are painted near white so the game can tint them
/// in their colour; what tells them apart from each other and from mirrors is their shape.
/// </summary>
public static class PieceArt
{
    private const float Cx = SkinArt.MirrorWidth / 2f;
    private const float Cy = SkinArt.MirrorHeight / 2f;

    /// <summary>A half-silvered bar: a clear pane striped with silver, the skin's gems at its ends.</summary>
    public static Canvas Splitter(SkinTheme t)
    {
        var c = new Canvas(SkinArt.MirrorWidth, SkinArt.MirrorHeight);
        var bar = new RoundedBox(Cx, Cy, 100, 13, 6);
        c.Glow(bar, t.Light, 16, 0.45f);
        c.Fill(bar, t.BodyDark.WithAlpha(0.55f));
        for (var i = 0; i < 11; i++)
        {
            var x = Cx - 95 + (i * 19);
            var stripe = new Polygon(new Vector2(x, Cy - 13), new Vector2(x + 8, Cy - 13), new Vector2(x - 2, Cy + 13), new Vector2(x - 10, Cy + 13));
            c.Fill(stripe.Intersect(bar), t.Face.Tint(0.4f).WithAlpha(0.95f), 1f);
        }

        c.Fill(new Capsule(Cx - 96, Cy, Cx + 96, Cy, 1.6f), Rgba.White);
        c.Fill(bar.Outline(2.5f), t.Light.Tint(0.35f));
        Gems(c, t);
        return c;
    }

    /// <summary>A mirror bolted down: a heavy dark frame, hatched, with a bolt at each end.</summary>
    public static Canvas FixedMirror(SkinTheme t)
    {
        var c = new Canvas(SkinArt.MirrorWidth, SkinArt.MirrorHeight);
        var frame = new RoundedBox(Cx, Cy, 104, 20, 5);
        c.Glow(frame, Rgba.White, 10, 0.35f);
        c.Fill(frame, new Rgba(0.2f, 0.21f, 0.24f));
        for (var i = 0; i < 14; i++)
        {
            var x = Cx - 104 + (i * 16);
            var hatch = new Polygon(new Vector2(x, Cy + 20), new Vector2(x + 6, Cy + 20), new Vector2(x + 14, Cy + 4), new Vector2(x + 8, Cy + 4));
            c.Fill(hatch.Intersect(frame), new Rgba(0.95f, 0.78f, 0.2f), 1f);
        }

        var face = new RoundedBox(Cx - 4, Cy - 6, 78, 8, 3);
        c.Fill(face, Paints.Linear(0, Cy - 14, 0, Cy + 2, new Gradient((0f, Rgba.White), (0.5f, t.Face), (1f, t.Face.Shade(0.7f)))));
        c.Fill(face.Outline(1.2f), Rgba.Black.WithAlpha(0.7f));
        foreach (var x in (float[])[Cx - 93, Cx + 93])
        {
            var bolt = new Circle(x, Cy, 8);
            c.Fill(bolt, Paints.Radial(x - 2, Cy - 2, 9, new Gradient((0f, Rgba.White), (1f, new Rgba(0.55f, 0.57f, 0.6f)))));
            c.Fill(new Capsule(x - 5, Cy + 5, x + 5, Cy - 5, 1.5f), new Rgba(0.15f, 0.15f, 0.17f));
            c.Fill(bolt.Outline(1.2f), Rgba.Black.WithAlpha(0.8f));
        }

        c.Fill(frame.Outline(2f), Rgba.White.WithAlpha(0.9f));
        return c;
    }

    /// <summary>A pane of coloured glass, painted white to be tinted: solid rails top and bottom, a frosted middle.</summary>
    public static Canvas Filter(SkinTheme t)
    {
        var c = new Canvas(SkinArt.MirrorWidth, SkinArt.MirrorHeight);
        var pane = new RoundedBox(Cx, Cy, 100, 14, 4);
        c.Glow(pane, Rgba.White, 14, 0.5f);
        c.Fill(pane, Rgba.White.WithAlpha(0.6f));
        foreach (var y in (float[])[Cy - 11, Cy + 11])
        {
            c.Fill(new RoundedBox(Cx, y, 100, 3, 1.5f), Rgba.White);
        }

        for (var i = 0; i < 9; i++)
        {
            c.Fill(new RoundedBox(Cx - 88 + (i * 22), Cy, 1.4f, 8, 0.7f), Rgba.White);
        }

        // A dark rim, so the pane reads on the light skins in every tint.
        c.Fill(pane.Outline(3f), new Rgba(0.1f, 0.1f, 0.12f));
        foreach (var x in (float[])[Cx - 104, Cx + 104])
        {
            var gem = SkinArt.Ornament(t.Motif, x, Cy, 6f);
            c.Fill(gem, Rgba.White);
            c.Fill(gem.Outline(1.2f), new Rgba(0.1f, 0.1f, 0.12f));
        }

        return c;
    }

    /// <summary>A ring, painted white to be tinted, with a swirl inside and an arrow on the rim showing its facing (+x).</summary>
    public static Canvas Portal(SkinTheme t)
    {
        var c = new Canvas(SkinArt.PieceSize, SkinArt.PieceSize);
        const float cx = SkinArt.PieceSize / 2f, cy = SkinArt.PieceSize / 2f;
        var ring = new Circle(cx, cy, 50).Outline(8);
        c.Glow(ring, Rgba.White, 16, 0.6f);
        c.Fill(new Circle(cx, cy, 46), Paints.Radial(cx, cy, 46, new Gradient((0f, Rgba.White.WithAlpha(0.85f)), (0.6f, Rgba.White.WithAlpha(0.35f)), (1f, Rgba.White.WithAlpha(0.6f)))));
        for (var k = 0; k < 3; k++)
        {
            var arm = new Circle(cx + 14, cy, 26).Outline(3.2f).Intersect(new Circle(cx, cy, 34)).Minus(new Circle(cx + 30, cy + 8, 22)).Rotated(k * 120, cx, cy);
            c.Fill(arm, Rgba.White, 1f);
        }

        c.Fill(ring, Rgba.White);
        // Dark rims either side of the ring, so it reads on the light skins in every tint.
        c.Fill(new Circle(cx, cy, 55f).Outline(2.6f), new Rgba(0.1f, 0.1f, 0.12f));
        c.Fill(new Circle(cx, cy, 45f).Outline(2.6f), new Rgba(0.1f, 0.1f, 0.12f));
        var arrow = new Polygon(new Vector2(cx + 42, cy - 14), new Vector2(cx + 68, cy), new Vector2(cx + 42, cy + 14));
        c.Fill(arrow, Rgba.White);
        c.Fill(arrow.Outline(1.6f), new Rgba(0.1f, 0.1f, 0.12f));
        foreach (var a in (float[])[90, 180, 270])
        {
            var r = a * MathF.PI / 180f;
            var gem = SkinArt.Ornament(t.Motif, cx + (50 * MathF.Cos(r)), cy + (50 * MathF.Sin(r)), 6f);
            c.Fill(gem, Rgba.White);
            c.Fill(gem.Outline(1.2f), new Rgba(0.1f, 0.1f, 0.12f));
        }

        return c;
    }

    /// <summary>The shape of a laser colour: white on a dark rim, to be tinted in the colour.</summary>
    public static Canvas LaserMark(string name)
    {
        var c = new Canvas(64, 64);
        const float cx = 32, cy = 32;
        Shape shape = name switch
        {
            "Circle" => new Circle(cx, cy, 20),
            "Diamond" => Polygon.Regular(cx, cy, 4, 25),
            "Square" => new RoundedBox(cx, cy, 18, 18, 3),
            "Triangle" => Polygon.Regular(cx, cy + 3, 3, 25),
            "Star" => Polygon.Star(cx, cy + 2, 5, 26, 11),
            _ => new RoundedBox(cx, cy, 22, 7, 2).Union(new RoundedBox(cx, cy, 7, 22, 2)),
        };
        c.Fill(shape.Grow(5), new Rgba(0.05f, 0.05f, 0.07f, 0.95f), 1.5f);
        c.Fill(shape, Rgba.White, 1.2f);
        return c;
    }

    private static void Gems(Canvas c, SkinTheme t)
    {
        foreach (var x in (float[])[Cx - 104, Cx + 104])
        {
            var gem = SkinArt.Ornament(t.Motif, x, Cy, 6f);
            c.Glow(gem, t.Light, 9, 0.8f, BlendMode.Add);
            c.Fill(gem, Paints.Radial(x - 1.5f, Cy - 1.5f, 7, new Gradient((0f, Rgba.White), (0.5f, t.Light.Tint(0.3f)), (1f, t.Light))));
        }
    }
}
