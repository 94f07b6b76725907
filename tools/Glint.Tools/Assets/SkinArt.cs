/*
 * Paints the pieces of one skin as pixel canvases: mirror, emitter, target, wall tile and the shop
 * thumbnail. Each painting method starts a new canvas and layers shapes on it in the theme's
 * colours, mostly glow first, then bodies, then outlines and highlights, so the order of the calls
 * decides what covers what. The motif picks silhouettes through Ornament, Housing and Core, while
 * the wall varies by colour alone. Thumbnail comes last, since it composes canvases that are
 * already painted. Nothing but constants is shared between calls. Coordinates are pixels with y
 * growing downward.
 */
using System.Numerics;
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Assets;

/// <summary>
/// The board pieces of a skin, at 100 pixels per world unit. Each sprite is centred on its piece, so
/// the game can place it by its centre; glow padding lies outside the piece's own size.
/// </summary>
public static class SkinArt
{
    /// <summary>
    /// The 200 by 30 pixel bar plus 20 pixels on each side: 200 + 40 = 240 and 30 + 40 = 70.
    /// </summary>
    public const int MirrorWidth = 240;
    public const int MirrorHeight = 70;
    public const int PieceSize = 160;
    public const int WallSize = 64;
    public const int WallBorder = 16;
    public const int BackgroundWidth = 768;
    public const int BackgroundHeight = 1024;
    public const int ThumbnailSize = 256;

    /// <summary>A 2.0 by 0.3 unit mirror bar lying along +x, with 20 pixels of glow around it.</summary>
    public static Canvas Mirror(SkinTheme t)
    {
        var c = new Canvas(MirrorWidth, MirrorHeight);
        const float cx = MirrorWidth / 2f, cy = MirrorHeight / 2f;
        var bar = new RoundedBox(cx, cy, 100, 15, 8);
        c.Glow(bar, t.Light, 20, 0.55f);
        c.Fill(bar, Paints.Linear(0, cy - 15, 0, cy + 15, new Gradient((0f, t.Body.Tint(0.35f)), (0.5f, t.Body), (1f, t.BodyDark))));
        c.Fill(bar.Outline(1.5f), t.Light.WithAlpha(0.8f));

        var face = new RoundedBox(cx, cy, 86, 8.5f, 4);
        var faceTop = t.Face.Tint(0.6f);
        c.Fill(face, Paints.Linear(0, cy - 8.5f, 0, cy + 8.5f, new Gradient(
            (0f, faceTop), (0.32f, Rgba.White), (0.45f, t.Face), (0.62f, t.Face.Shade(0.62f)), (1f, t.Face.Shade(0.85f)))));
        // Three slanted glints start at x = 60, 114 and 152; the middle one is 10 wide instead of
        // 5 and shifted by 8, which breaks the even spacing. They run from cy - 9 to cy + 9, just
        // past the face's 8.5, and the intersection trims them to the face.
        for (var i = 0; i < 3; i++)
        {
            var x = cx - 60 + (i * 46) + (i == 1 ? 8 : 0);
            var w = i == 1 ? 10f : 5f;
            var streak = new Polygon(new Vector2(x, cy - 9), new Vector2(x + w, cy - 9), new Vector2(x + w - 12, cy + 9), new Vector2(x - 12, cy + 9));
            c.Fill(streak.Intersect(face), Rgba.White.WithAlpha(0.35f), 1.2f);
        }

        c.Fill(face.Outline(1f), t.BodyDark.WithAlpha(0.7f));
        c.Fill(new Capsule(cx - 84, cy - 12.5f, cx + 84, cy - 12.5f, 0.7f), Rgba.White.WithAlpha(0.55f));
        foreach (var x in (float[])[cx - 93, cx + 93])
        {
            var gem = Ornament(t.Motif, x, cy, 5.5f);
            c.Glow(gem, t.Light, 9, 0.8f, BlendMode.Add);
            c.Fill(gem, Paints.Radial(x - 1.5f, cy - 1.5f, 6, new Gradient((0f, Rgba.White), (0.5f, t.Light.Tint(0.3f)), (1f, t.Light))));
        }

        return c;
    }

    /// <summary>A 1.2 unit emitter facing +x: a housing round its lens and a barrel to the right.</summary>
    public static Canvas Emitter(SkinTheme t)
    {
        var c = new Canvas(PieceSize, PieceSize);
        const float cx = PieceSize / 2f, cy = PieceSize / 2f;
        // The housing sits 6 pixels left of centre to make room for the barrel, which reaches cx +
        // 56. The barrel is painted before the housing, so the housing hides its left end and the
        // join.
        var housing = Housing(t.Motif, cx - 6, cy);
        var barrel = new RoundedBox(cx + 30, cy, 26, 13, 5);
        var body = housing.Union(barrel);
        c.Glow(body, t.Light, 16, 0.35f);
        c.Fill(barrel, Paints.Linear(0, cy - 13, 0, cy + 13, new Gradient((0f, t.Face.Tint(0.3f)), (0.35f, t.Face), (0.7f, t.Body), (1f, t.BodyDark))));
        c.Fill(barrel.Outline(1.5f), t.BodyDark);
        foreach (var x in (float[])[cx + 26, cx + 38])
        {
            c.Fill(new RoundedBox(x, cy, 1.5f, 12, 1), t.BodyDark.WithAlpha(0.6f));
        }

        var muzzle = new RoundedBox(cx + 55, cy, 4, 15, 2.5f);
        c.Glow(muzzle, t.Light, 14, 0.9f, BlendMode.Add);
        c.Fill(muzzle, Paints.Linear(0, cy - 15, 0, cy + 15, new Gradient((0f, t.Light.Tint(0.6f)), (0.5f, t.Light), (1f, t.Light.Shade(0.7f)))));

        c.Fill(housing, Paints.Radial(cx - 26, cy - 24, 70, new Gradient((0f, t.Body.Tint(0.45f)), (0.5f, t.Body), (1f, t.BodyDark))));
        c.Fill(housing.Outline(3f), t.Light.WithAlpha(0.9f));
        c.Fill(housing.Grow(-7).Outline(1.2f), t.BodyDark.WithAlpha(0.6f));
        // Bolts stand at 45, 135, 225 and 315 degrees, 27 pixels from the housing's centre. With
        // radius 3 they span 24 to 30, clear of the lens ring, which ends at 20 with its outline.
        for (var k = 0; k < 4; k++)
        {
            var a = (45 + (k * 90)) * MathF.PI / 180f;
            var bolt = new Circle(cx - 6 + (27 * MathF.Cos(a)), cy + (27 * MathF.Sin(a)), 3);
            c.Fill(bolt, Paints.Radial(cx - 6 + (27 * MathF.Cos(a)) - 1, cy + (27 * MathF.Sin(a)) - 1, 4, new Gradient((0f, t.Face), (1f, t.Body.Shade(0.8f)))));
        }

        var lensX = cx - 6;
        c.Fill(new Circle(lensX, cy, 19), t.BodyDark);
        c.Glow(new Circle(lensX, cy, 13), t.Light, 16, 0.9f, BlendMode.Add);
        c.Fill(new Circle(lensX, cy, 14), Paints.Radial(lensX - 4, cy - 4, 18, new Gradient((0f, Rgba.White), (0.3f, t.Light.Tint(0.4f)), (0.75f, t.Light), (1f, t.Light.Shade(0.55f)))));
        c.Fill(new Circle(lensX - 5, cy - 5, 3.5f), Rgba.White.WithAlpha(0.85f), 2f);
        c.Fill(new Circle(lensX, cy, 19).Outline(2f), t.Light.WithAlpha(0.7f));
        return c;
    }

    /// <summary>
    /// A 1.2 unit target, painted at full brightness: the game shows it dimmed until a laser lights it.
    /// </summary>
    public static Canvas Target(SkinTheme t)
    {
        var c = new Canvas(PieceSize, PieceSize);
        const float cx = PieceSize / 2f, cy = PieceSize / 2f;
        // Outline centres its band on the edge, so this covers radii 45.5 to 54.5. The two thin
        // circles below trace those same radii, and the disc of radius 46 runs half a pixel under
        // the band so that no gap shows.
        var ring = new Circle(cx, cy, 50).Outline(9);
        c.Glow(new Circle(cx, cy, 52), t.Light, 24, 0.45f);
        c.Fill(new Circle(cx, cy, 46), Paints.Radial(cx, cy, 46, new Gradient((0f, t.Light.WithAlpha(0.55f)), (0.7f, t.Body.WithAlpha(0.75f)), (1f, t.BodyDark.WithAlpha(0.9f)))));
        c.Fill(ring, Paints.Linear(cx - 40, cy - 50, cx + 40, cy + 50, new Gradient((0f, t.Light.Tint(0.55f)), (0.5f, t.Light), (1f, t.Light.Shade(0.7f)))));
        c.Fill(new Circle(cx, cy, 54.5f).Outline(1.2f), Rgba.White.WithAlpha(0.6f));
        c.Fill(new Circle(cx, cy, 45.5f).Outline(1.2f), t.BodyDark.WithAlpha(0.8f));
        for (var k = 0; k < 4; k++)
        {
            var a = k * 90f;
            var notch = new RoundedBox(cx + 50, cy, 6, 2.2f, 1).Rotated(a, cx, cy);
            c.Fill(notch, t.BodyDark.WithAlpha(0.75f));
        }

        var core = Core(t.Motif, cx, cy);
        c.Glow(core, t.Light, 18, 0.8f, BlendMode.Add);
        c.Fill(core, Paints.Radial(cx - 8, cy - 10, 42, new Gradient((0f, Rgba.White), (0.35f, t.Light.Tint(0.5f)), (1f, t.Accent.Tint(0.1f)))));
        c.Fill(core.Outline(1.4f), Rgba.White.WithAlpha(0.75f));
        c.Glow(new Circle(cx, cy, 4), Rgba.White, 12, 0.9f, BlendMode.Add);
        c.Fill(new Circle(cx - 30, cy - 30, 3.2f).Union(new Circle(cx - 36, cy - 22, 1.6f)), Rgba.White.WithAlpha(0.85f), 2f);
        return c;
    }

    /// <summary>A 64 pixel wall tile for 9-slice drawing: 16 pixel borders, edges constant along their length.</summary>
    public static Canvas Wall(SkinTheme t)
    {
        // Whatever bends must end within 16 pixels of the edge, or stretching distorts it: the
        // outer corner ends at 1 + 9 = 10, the inner one at 5.5 + 6 = 11.5 and the line's at 8 + 4
        // = 12.
        var c = new Canvas(WallSize, WallSize);
        // A dark rim round a fill lifted toward the lighter of the skin's two wall colours: the
        // wall reads on a dark board by its fill and on a bright patch of one by its rim.
        var outer = RoundedBox.FromEdges(1, 1, 63, 63, 9);
        c.Fill(outer, t.WallEdge.Shade(0.2f).WithAlpha(1));
        var inner = RoundedBox.FromEdges(5.5f, 5.5f, 58.5f, 58.5f, 6f);
        // In a skin whose WallFill is already the lighter colour, such as ice, the blend below
        // runs from the fill to itself and leaves it unchanged. Otherwise it moves 85% of the way
        // to WallEdge.
        var lighter = Luma(t.WallEdge) > Luma(t.WallFill) ? t.WallEdge : t.WallFill;
        c.Fill(inner, Rgba.Lerp(t.WallFill, lighter, 0.85f));
        var line = RoundedBox.FromEdges(8, 8, 56, 56, 4).Outline(3f);
        c.Glow(line, t.WallEdge, 5, 0.5f);
        c.Fill(line, t.WallEdge.Tint(0.25f));
        c.Fill(RoundedBox.FromEdges(3.5f, 3.5f, 60.5f, 60.5f, 7).Outline(1f), Rgba.White.WithAlpha(0.22f));
        return c;
    }

    /// <summary>The shop picture: the skin's emitter, mirror and target on its background, with a beam.</summary>
    public static Canvas Thumbnail(SkinTheme t, Canvas background, Canvas mirror, Canvas emitter, Canvas target)
    {
        var c = new Canvas(ThumbnailSize, ThumbnailSize);
        // 256 / 768 is one third, so the 1024 pixel background becomes 341.3 high and starts at y
        // = -42.7, cropping equal strips from top and bottom. The background passed in must be
        // BackgroundWidth by BackgroundHeight for this to fit.
        var scale = ThumbnailSize / (float)BackgroundWidth;
        c.Draw(background, 0, (ThumbnailSize - (BackgroundHeight * scale)) / 2, scale);
        c.Fill(new RoundedBox(128, 128, 128, 128), Paints.Radial(128, 128, 190, new Gradient((0.4f, Rgba.Clear), (1f, Rgba.Black.WithAlpha(0.45f)))));

        // The beam leaves the emitter, turns up at the mirror at (182, 184) and ends at the
        // target. Its ends lie under the sprites, which are drawn afterwards and hide them.
        // Turning (1, 0) into (0, -1) needs a mirror along (1, -1), hence the -45 degrees below.
        // Moving a sprite means moving these points too.
        var beam = new Capsule(86, 184, 182, 184, 3f).Union(new Capsule(182, 184, 182, 70, 3f));
        c.Glow(beam, t.Light, 16, 0.8f, BlendMode.Add);
        c.Fill(beam, t.Light.Tint(0.5f));
        c.Fill(new Capsule(86, 184, 182, 184, 1.2f).Union(new Capsule(182, 184, 182, 70, 1.2f)), Rgba.White);

        c.DrawCentered(emitter, 58, 184, 0.62f);
        c.DrawCentered(mirror, 182, 184, 0.5f, -45);
        c.DrawCentered(target, 182, 62, 0.62f);
        c.Glow(new Circle(182, 62, 18), t.Light, 34, 0.55f, BlendMode.Add);
        return c;
    }

    private static float Luma(Rgba c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    /// <summary>A small gem in the skin's shape language, for mirror caps and details.</summary>
    internal static Shape Ornament(SkinMotif motif, float cx, float cy, float r) => motif switch
    {
        SkinMotif.Neon => new RoundedBox(cx, cy, r * 0.8f, r * 0.8f, r * 0.25f),
        SkinMotif.Sunset => new Circle(cx, cy, r),
        SkinMotif.Forest => new Circle(cx - (r * 0.45f), cy, r).Intersect(new Circle(cx + (r * 0.45f), cy, r)).Rotated(90, cx, cy),
        SkinMotif.Ice => Polygon.Regular(cx, cy, 4, r * 1.15f),
        SkinMotif.Ruby => Polygon.Regular(cx, cy, 6, r * 1.05f, 0),
        _ => Polygon.Star(cx, cy, 4, r * 1.3f, r * 0.45f),
    };

    /// <summary>
    /// The last arm serves Cosmic and would also catch a motif added later. Emitter's bolts need 30
    /// pixels of housing in each direction; the tightest is ice, a square with 46 * cos 45° = 32.5
    /// from centre to side, grown by 6 to 38.5.
    /// </summary>
    private static Shape Housing(SkinMotif motif, float cx, float cy) => motif switch
    {
        SkinMotif.Neon => new RoundedBox(cx, cy, 40, 40, 13),
        SkinMotif.Sunset => new Circle(cx, cy, 44),
        SkinMotif.Forest => Polygon.Regular(cx, cy, 6, 42, 0).Grow(4),
        SkinMotif.Ice => Polygon.Regular(cx, cy, 4, 46, 0).Grow(6),
        SkinMotif.Ruby => Polygon.Regular(cx, cy, 8, 46, 22.5f),
        _ => new Circle(cx, cy, 40).Union(new Circle(cx, cy, 46).Outline(4)),
    };

    /// <summary>The bright heart of a target, one per motif.</summary>
    private static Shape Core(SkinMotif motif, float cx, float cy)
    {
        // Each heart has to stay inside Target's ring, which begins at radius 45.5. The longest
        // are the sunset and ice arms: 34 plus a 3.2 cap, so 37.2.
        switch (motif)
        {
            case SkinMotif.Neon:
                return new Circle(cx, cy, 30).Outline(5).Union(new Circle(cx, cy, 13));
            case SkinMotif.Sunset:
                var rays = Enumerable.Range(0, 12).Select(k => (Shape)new Capsule(cx, cy, cx + 34, cy, 3.2f).Rotated(k * 30, cx, cy));
                return Shape.Union([new Circle(cx, cy, 20), .. rays]);
            case SkinMotif.Forest:
                // Two circles of radius 17, centred 10 and 24 pixels out, overlap from 7 to 27 and
                // so form one pointed petal; six copies 60 degrees apart make the flower. The
                // middle disc of 9 covers the petals' inner ends.
                var petals = Enumerable.Range(0, 6).Select(k =>
                    new Circle(cx + 10, cy, 17).Intersect(new Circle(cx + 24, cy, 17)).Rotated(k * 60, cx, cy));
                return Shape.Union([new Circle(cx, cy, 9), .. petals]);
            case SkinMotif.Ice:
                var arms = Enumerable.Range(0, 6).SelectMany(k => new Shape[]
                {
                    new Capsule(cx, cy, cx + 34, cy, 3.2f).Rotated(k * 60, cx, cy),
                    new Capsule(cx + 20, cy, cx + 29, cy - 8, 2.4f).Rotated(k * 60, cx, cy),
                    new Capsule(cx + 20, cy, cx + 29, cy + 8, 2.4f).Rotated(k * 60, cx, cy),
                });
                return Shape.Union([Polygon.Regular(cx, cy, 6, 11), .. arms]);
            case SkinMotif.Ruby:
                // Subtracting the octagon shrunk by 5 leaves a frame wholly inside the octagon,
                // whereas Outline would straddle its edge. The inner square, 22 to its corners,
                // stays clear of the frame.
                return Polygon.Regular(cx, cy, 8, 33, 22.5f).Minus(Polygon.Regular(cx, cy, 8, 33, 22.5f).Grow(-5)).Union(Polygon.Regular(cx, cy, 4, 22, 0));
            default:
                return Polygon.Star(cx, cy, 4, 36, 9).Union(Polygon.Star(cx, cy, 4, 18, 6, -45)).Union(new Circle(cx, cy, 9));
        }
    }
}
