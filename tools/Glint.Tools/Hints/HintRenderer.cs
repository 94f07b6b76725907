using Glint.Platform.Device;
using System.Numerics;
using Glint.Levels;
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;
using MainGame;

namespace Glint.Tools.Hints;

/// <summary>
/// Draws a stage's solution picture in the look of skin 1: the background, the walls, the reference
/// mirrors at their angles, the emitters, the lit targets and the lasers' paths traced through them.
/// </summary>
public sealed class HintRenderer
{
    /// <summary>The picture's side in pixels: the size the hint panel shows it at.</summary>
    public const int Size = 800;

    private const float PixelsPerUnit = 40f;
    private const float SpritePixelsPerUnit = 100f;
    private const int WallBorder = 16;

    // The mirror sprite's bar without its glow padding, in pixels.
    private const float MirrorBarPixels = 200f;
    private const float BoardCenterY = (BoardGeometry.RegionMinY + BoardGeometry.RegionMaxY) / 2f;

    private readonly Rgba ground;
    private readonly Canvas wall;
    private readonly Canvas mirror;
    private readonly Canvas emitter;
    private readonly Canvas target;
    private readonly Canvas splitter;
    private readonly Canvas filter;
    private readonly Canvas portal;
    private readonly Canvas fixedMirror;

    public HintRenderer(string resourcesRoot, int skinId = 1)
    {
        Canvas Load(string kind) => Decode(Path.Combine(resourcesRoot, "Skin", kind, skinId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png"));
        ground = MeanColor(Load("Background"));
        wall = Load("Wall");
        mirror = Load("Mirror");
        emitter = Load("Emitter");
        target = Load("Target");
        splitter = Load("Splitter");
        filter = Load("Filter");
        portal = Load("Portal");
        fixedMirror = Load("FixedMirror");
    }

    public byte[] Render(StageBoard board)
    {
        var compiled = new CompiledBoard(board);
        var solution = board.Solution;
        var reflectors = compiled.TurnersAfter(solution.TurnerTaps)
            .Concat(solution.Mirrors.Select(m => new Reflector(new Vector2(m.X, m.Y), m.Angle, isTurner: false)))
            .ToArray();
        var paths = Referee.Fire(compiled, reflectors);

        // The skin's background in its own mean colour rather than its picture: the pieces and the
        // paths are what a hint must show, and a plain ground keeps 40-odd pictures small.
        var canvas = new Canvas(Size, Size);
        canvas.FillAll(Paints.Solid(ground));

        // A soft frame of the playing region, so the board reads as a board at a glance.
        var min = ToPixel(new Vector2(BoardGeometry.RegionMinX, BoardGeometry.RegionMaxY));
        var max = ToPixel(new Vector2(BoardGeometry.RegionMaxX, BoardGeometry.RegionMinY));
        canvas.Fill(new RoundedBox((min.X + max.X) / 2, (min.Y + max.Y) / 2, (max.X - min.X) / 2, (max.Y - min.Y) / 2, 18), new Rgba(0, 0, 0, 0.35f));
        DrawGrid(canvas);

        foreach (var w in board.Walls)
        {
            var piece = new Canvas((int)MathF.Ceiling(w.Width * SpritePixelsPerUnit), (int)MathF.Ceiling(w.Height * SpritePixelsPerUnit));
            NineSlice.Draw(piece, wall, Math.Min(WallBorder, Math.Min(piece.Width, piece.Height) / 2), 0, 0, piece.Width, piece.Height);
            var at = ToPixel(new Vector2(w.X, w.Y));
            canvas.DrawCentered(piece, at.X, at.Y, PixelsPerUnit / SpritePixelsPerUnit, -w.Angle);
        }

        for (var l = 0; l < paths.Length; l++)
        {
            var c = board.Emitters[l].Color;
            var color = new Rgba(c.R / 255f, c.G / 255f, c.B / 255f);
            // Split and portal beams are forks of the laser's path; each is drawn on its own.
            foreach (var beam in paths[l].Beams())
            {
                var points = beam.Points;
                for (var i = 1; i < points.Count; i++)
                {
                    var a = ToPixel(points[i - 1]);
                    var b = ToPixel(points[i]);
                    canvas.Glow(new Capsule(a.X, a.Y, b.X, b.Y, 3f), color, 10f, 0.8f);
                    canvas.Fill(new Capsule(a.X, a.Y, b.X, b.Y, 2.6f), color.Tint(0.55f));
                }
            }
        }

        DrawLaterPieces(canvas, board);

        foreach (var t in board.Targets)
        {
            Sprite(canvas, target, new Vector2(t.X, t.Y), 0, target.Width / SpritePixelsPerUnit);
        }

        for (var t = 0; t < board.Turners.Count; t++)
        {
            DrawTurnerBase(canvas, new Vector2(board.Turners[t].X, board.Turners[t].Y), t < solution.TurnerTaps.Count ? solution.TurnerTaps[t] : 0);
        }

        foreach (var r in reflectors)
        {
            Sprite(canvas, mirror, r.Center, r.Angle, BoardGeometry.MirrorLength * mirror.Width / MirrorBarPixels);
        }

        foreach (var r in reflectors.Where(r => !r.IsTurner))
        {
            MarkSpot(canvas, r.Center);
        }

        foreach (var e in board.Emitters)
        {
            // The sprite points along +x; a board emitter fires along its local up.
            Sprite(canvas, emitter, new Vector2(e.X, e.Y), e.Angle + 90f, emitter.Width / SpritePixelsPerUnit);
        }

        return PngEncoder.Encode(Size, Size, canvas.ToRgba8());
    }

    /// <summary>Splitters at the solution's taps, filters and portal rings in their colours, and fixed mirrors.</summary>
    private void DrawLaterPieces(Canvas canvas, StageBoard board)
    {
        var barUnits = BoardGeometry.PieceBarLength * mirror.Width / MirrorBarPixels;
        for (var i = 0; i < board.Splitters.Count; i++)
        {
            var s = board.Splitters[i];
            if (s.Turnable)
            {
                // A turnable splitter is tapped like a turner, and its picture says how often.
                DrawTurnerBase(canvas, new Vector2(s.X, s.Y), board.Solution.SplitterTapsAt(i));
            }

            Sprite(canvas, splitter, new Vector2(s.X, s.Y), s.AngleAfter(board.Solution.SplitterTapsAt(i)), barUnits);
        }

        foreach (var f in board.Filters)
        {
            Sprite(canvas, filter, new Vector2(f.X, f.Y), f.Angle, barUnits, Tint(f.Color));
        }

        foreach (var p in board.Portals)
        {
            foreach (var end in (BoardPortalEnd[])[p.A, p.B])
            {
                // The ring's arrow points along +x; a ring faces its local up, as an emitter does.
                Sprite(canvas, portal, new Vector2(end.X, end.Y), end.Angle + 90f, portal.Width / SpritePixelsPerUnit, Tint(p.Color));
            }
        }

        foreach (var m in board.FixedMirrors)
        {
            Sprite(canvas, fixedMirror, new Vector2(m.X, m.Y), m.Angle, barUnits);
        }
    }

    private static Rgba Tint(Glint.Platform.Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>The board's grid, one line per world unit as the game draws it, every fifth a little brighter.</summary>
    private static void DrawGrid(Canvas canvas)
    {
        for (var x = MathF.Ceiling(BoardGeometry.RegionMinX); x <= BoardGeometry.RegionMaxX; x++)
        {
            var a = ToPixel(new Vector2(x, BoardGeometry.RegionMinY));
            var b = ToPixel(new Vector2(x, BoardGeometry.RegionMaxY));
            canvas.Fill(new Capsule(a.X, a.Y, b.X, b.Y, x % 5 == 0 ? 1.1f : 0.7f), GridColour, opacity: x % 5 == 0 ? 0.5f : 0.3f);
        }

        for (var y = MathF.Ceiling(BoardGeometry.RegionMinY); y <= BoardGeometry.RegionMaxY; y++)
        {
            var a = ToPixel(new Vector2(BoardGeometry.RegionMinX, y));
            var b = ToPixel(new Vector2(BoardGeometry.RegionMaxX, y));
            canvas.Fill(new Capsule(a.X, a.Y, b.X, b.Y, y % 5 == 0 ? 1.1f : 0.7f), GridColour, opacity: y % 5 == 0 ? 0.5f : 0.3f);
        }
    }

    /// <summary>
    /// A turner as the board shows it (the ring it stands on), with one pip per tap round the top of
    /// the ring and a clockwise arrow head after the last, so the picture says how often to tap it.
    /// </summary>
    private static void DrawTurnerBase(Canvas canvas, Vector2 world, int taps)
    {
        var c = ToPixel(world);
        var radius = 1.1f * PixelsPerUnit;
        canvas.Fill(new Circle(c.X, c.Y, radius), new Rgba(1, 1, 1, 0.12f));
        canvas.Fill(new OffsetShape(new Circle(c.X, c.Y, radius), 1.5f, band: true), new Rgba(1, 1, 1, 0.6f));
        for (var i = 0; i < taps; i++)
        {
            // Clockwise from the top, a pip every 30°.
            var a = (90f - (i * 30f)) * MathF.PI / 180f;
            var p = new Vector2(c.X + (radius * MathF.Cos(a)), c.Y - (radius * MathF.Sin(a)));
            canvas.Fill(new Circle(p.X, p.Y, 7f), new Rgba(0.1f, 0.1f, 0.12f));
            canvas.Fill(new Circle(p.X, p.Y, 5f), TapColour);
        }

        if (taps > 0)
        {
            var a = (90f - (taps * 30f)) * MathF.PI / 180f;
            var tip = new Vector2(c.X + (radius * MathF.Cos(a)), c.Y - (radius * MathF.Sin(a)));
            var along = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var side = new Vector2(along.Y, -along.X);
            canvas.Fill(new Polygon(tip + (along * 9), tip - (along * 3) + (side * 7), tip - (along * 3) - (side * 7)), TapColour);
        }
    }

    /// <summary>The spot a mirror goes: a dot with a dark rim and a thin ring, readable on any beam.</summary>
    private static void MarkSpot(Canvas canvas, Vector2 world)
    {
        var c = ToPixel(world);
        canvas.Fill(new OffsetShape(new Circle(c.X, c.Y, 10f), 1.2f, band: true), new Rgba(0.05f, 0.05f, 0.08f, 0.9f));
        canvas.Fill(new OffsetShape(new Circle(c.X, c.Y, 8.5f), 1.2f, band: true), new Rgba(1, 1, 1, 0.95f));
        canvas.Fill(new Circle(c.X, c.Y, 4.5f), new Rgba(0.05f, 0.05f, 0.08f));
        canvas.Fill(new Circle(c.X, c.Y, 3f), SpotColour);
    }

    private static readonly Rgba GridColour = new(0.85f, 0.9f, 1f);
    private static readonly Rgba TapColour = new(1f, 0.85f, 0.3f);
    private static readonly Rgba SpotColour = new(1f, 1f, 1f);

    private static Vector2 ToPixel(Vector2 world) =>
        new((Size / 2f) + (world.X * PixelsPerUnit), (Size / 2f) - ((world.Y - BoardCenterY) * PixelsPerUnit));

    // Draws a sprite so that its width spans the given number of world units, turned counter-clockwise by degrees.
    private static void Sprite(Canvas canvas, Canvas sprite, Vector2 world, float degrees, float widthUnits, Rgba? tint = null)
    {
        var at = ToPixel(world);
        canvas.DrawCentered(sprite, at.X, at.Y, widthUnits * PixelsPerUnit / sprite.Width, -degrees, tint);
    }

    private static Rgba MeanColor(Canvas picture)
    {
        var rgba = picture.ToRgba8();
        double r = 0, g = 0, b = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            r += rgba[i];
            g += rgba[i + 1];
            b += rgba[i + 2];
        }

        var n = rgba.Length / 4 * 255.0;
        return new Rgba((float)(r / n), (float)(g / n), (float)(b / n));
    }

    private static Canvas Decode(string file)
    {
        var png = PngDecoder.Decode(File.ReadAllBytes(file));
        return Canvas.FromRgba8(png.Width, png.Height, png.Rgba);
    }
}
