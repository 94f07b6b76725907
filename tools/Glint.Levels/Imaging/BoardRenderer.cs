/*
 * Paints one board to PNG bytes in a single pass over a Canvas, working in world units.
 * Referee.Play supplies the laser paths, while the board and the solution supply the shapes. Draw
 * order matters, since each shape covers what is already there: background, region, grid, occupied
 * areas, walls, targets, lasers, mirrors and turners, then emitters.
 */
using System.Numerics;
using Glint.Levels.Geometry;
using Glint.Platform;
using MainGame;

namespace Glint.Levels.Imaging;

/// <summary>Draws a board with a layout in place and its laser paths, for checking boards by eye.</summary>
public static class BoardRenderer
{
    private const float PixelsPerUnit = 40;
    private static readonly Color32 Background = new(18, 20, 32);
    private static readonly Color32 Region = new(30, 34, 52);
    private static readonly Color32 GridLine = new(40, 45, 66);
    private static readonly Color32 Wall = new(140, 150, 175);
    private static readonly Color32 Target = new(250, 200, 60);
    private static readonly Color32 Mirror = new(210, 240, 255);
    private static readonly Color32 Turner = new(120, 220, 160);
    /// <summary>
    /// The alpha of 40 keeps the grid visible through the occupied area; Canvas blends by it.
    /// </summary>
    private static readonly Color32 Occupied = new(210, 240, 255, 40);

    public static byte[] Render(CompiledBoard board, BoardSolution solution)
    {
        // A margin of 0.4 units, 16 pixels at this scale, surrounds the region on each side.
        var min = new Vector2(BoardGeometry.RegionMinX - 0.4f, BoardGeometry.RegionMinY - 0.4f);
        var size = new Vector2(BoardGeometry.RegionMaxX + 0.4f, BoardGeometry.RegionMaxY + 0.4f) - min;
        var canvas = new Canvas((int)(size.X * PixelsPerUnit), (int)(size.Y * PixelsPerUnit), min, PixelsPerUnit);
        canvas.Clear(Background);
        var region = new Vector2((BoardGeometry.RegionMinX + BoardGeometry.RegionMaxX) / 2, (BoardGeometry.RegionMinY + BoardGeometry.RegionMaxY) / 2);
        // RegionMaxX serves as the half-width, which relies on the region being symmetric about x
        // = 0.
        canvas.FillBox(new Box(region, BoardGeometry.RegionMaxX, (BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY) / 2, 0, 0), Region);
        // The grid limits here and below are literals, so they must be changed by hand if the
        // region changes.
        for (var x = -9f; x <= 9f; x += 1f)
        {
            canvas.Line(new Vector2(x, BoardGeometry.RegionMinY), new Vector2(x, BoardGeometry.RegionMaxY), 0.02f, GridLine);
        }

        for (var y = -4f; y <= 10f; y += 1f)
        {
            canvas.Line(new Vector2(BoardGeometry.RegionMinX, y), new Vector2(BoardGeometry.RegionMaxX, y), 0.02f, GridLine);
        }

        var outcome = Referee.Play(board, solution);
        // Turners are taken as they stand after the solution's taps, so their drawn angles match
        // the layout being played.
        var reflectors = board.TurnersAfter(solution.TurnerTaps).Concat(solution.Mirrors.Select(m => new Reflector(new Vector2(m.X, m.Y), m.Angle, isTurner: false))).ToArray();
        foreach (var r in reflectors.Where(r => !r.IsTurner))
        {
            canvas.FillBox(new Box(r.Center, BoardGeometry.OccupiedWidth / 2, BoardGeometry.OccupiedHeight / 2, r.Angle, 0), Occupied);
        }

        foreach (var w in board.Board.Walls)
        {
            canvas.FillBox(Solid(w), Wall);
        }

        for (var i = 0; i < board.Targets.Length; i++)
        {
            canvas.FillDisc(board.Targets[i], BoardGeometry.TargetRadius, Target);
            canvas.FillDisc(board.Targets[i], BoardGeometry.TargetRadius * 0.55f, Background);
            canvas.FillDisc(board.Targets[i], BoardGeometry.TargetRadius * 0.3f, Target);
        }

        // Path l takes the colour of emitter l, so paths must come in emitter order.
        for (var l = 0; l < outcome.Paths.Count; l++)
        {
            var colour = board.Board.Emitters[l].Color;
            var pts = outcome.Paths[l].Points;
            for (var i = 1; i < pts.Count; i++)
            {
                // A wide translucent stroke under a thin one in the emitter's own colour gives a
                // glow.
                canvas.Line(pts[i - 1], pts[i], 0.2f, colour with { A = 70 });
                canvas.Line(pts[i - 1], pts[i], 0.07f, colour);
            }
        }

        foreach (var r in reflectors)
        {
            canvas.FillBox(new Box(r.Center, BoardGeometry.MirrorLength / 2, BoardGeometry.MirrorThickness / 2, r.Angle, 0), r.IsTurner ? Turner : Mirror);
            if (r.IsTurner)
            {
                canvas.FillDisc(r.Center, 0.16f, Turner);
            }
        }

        for (var i = 0; i < board.Emitters.Length; i++)
        {
            var e = board.Board.Emitters[i];
            canvas.FillBox(new Box(new Vector2(e.X, e.Y), 0.5f, 0.5f, e.Angle, 0), e.Color);
            // Painting the inside with the background leaves a coloured frame 0.2 units thick.
            canvas.FillBox(new Box(new Vector2(e.X, e.Y), 0.3f, 0.3f, e.Angle, 0), Background);
            canvas.Line(new Vector2(e.X, e.Y), board.Muzzles[i], 0.16f, e.Color);
        }

        return canvas.ToPng();
    }

    /// <summary>
    /// Box takes half extents, but a wall stores full ones.
    /// </summary>
    private static Box Solid(BoardWall w) => new(new Vector2(w.X, w.Y), w.Width / 2, w.Height / 2, w.Angle, 0);
}
