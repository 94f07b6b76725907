using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// Where a mirror's area is clear of the board's own pieces, cell by cell, learnt as it is asked.
/// A dropped mirror's area is an upright box, so a cell whose area grown by half a cell meets
/// nothing is free for every centre in it, and one whose area shrunk by half a cell already
/// overlaps something is taken for every centre in it (each area of the cell holds the shrunk box
/// and is held by the grown one, and the overlap tests only grow as a box grows). Only the thin
/// band of cells in between is tested exactly, so the answer is the exact test's, found faster.
/// </summary>
internal sealed class DropMap
{
    private const float Cell = 0.05f;
    // Half a cell and a hair more, so that a centre rounded onto a cell's edge is still covered.
    private const float Margin = (Cell / 2) + 1e-4f;
    private const byte Unknown = 0;
    private const byte Free = 1;
    private const byte Taken = 2;
    private const byte Mixed = 3;
    private const float HalfW = BoardGeometry.OccupiedWidth / 2;
    private const float HalfH = BoardGeometry.OccupiedHeight / 2;

    private readonly CompiledBoard board;
    private readonly int width;
    private readonly int height;

    // Written by any thread: every writer of a cell writes the same answer.
    private readonly byte[] cells;

    public DropMap(CompiledBoard board)
    {
        this.board = board;
        width = (int)MathF.Ceiling((BoardGeometry.RegionMaxX - BoardGeometry.RegionMinX) / Cell);
        height = (int)MathF.Ceiling((BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY) / Cell);
        cells = new byte[width * height];
    }

    /// <summary>Whether an area centred at <paramref name="center"/> (inside the board) is clear of every fixed piece.</summary>
    public bool IsClear(Vector2 center)
    {
        var x = (int)MathF.Floor((center.X - BoardGeometry.RegionMinX) / Cell);
        var y = (int)MathF.Floor((center.Y - BoardGeometry.RegionMinY) / Cell);
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            return ClearOfPieces(board, new Box(center, HalfW, HalfH, 0, 0));
        }

        var i = (y * width) + x;
        var state = Volatile.Read(ref cells[i]);
        if (state == Unknown)
        {
            state = Classify(x, y);
            Volatile.Write(ref cells[i], state);
        }

        return state switch
        {
            Free => true,
            Taken => false,
            _ => ClearOfPieces(board, new Box(center, HalfW, HalfH, 0, 0)),
        };
    }

    private byte Classify(int x, int y)
    {
        var middle = new Vector2(BoardGeometry.RegionMinX + ((x + 0.5f) * Cell), BoardGeometry.RegionMinY + ((y + 0.5f) * Cell));
        if (ClearOfPieces(board, new Box(middle, HalfW + Margin, HalfH + Margin, 0, 0)))
        {
            return Free;
        }

        return ClearOfPieces(board, new Box(middle, HalfW - Margin, HalfH - Margin, 0, 0)) ? Mixed : Taken;
    }

    /// <summary>The exact test: the area overlaps no wall, emitter, target, muzzle or later piece.</summary>
    public static bool ClearOfPieces(CompiledBoard board, in Box area)
    {
        foreach (var wall in board.Walls)
        {
            if (Intersect.Overlap(area, wall))
            {
                return false;
            }
        }

        foreach (var emitter in board.Emitters)
        {
            if (Intersect.Overlap(area, emitter))
            {
                return false;
            }
        }

        foreach (var target in board.Targets)
        {
            if (Intersect.Overlap(area, target, BoardGeometry.TargetRadius))
            {
                return false;
            }
        }

        foreach (var muzzle in board.Muzzles)
        {
            if (Intersect.Overlap(area, muzzle, BoardGeometry.LaserRadius))
            {
                return false;
            }
        }

        foreach (var o in board.Obstacles)
        {
            var taken = o.HalfWidth == 0 && o.HalfHeight == 0 ? Intersect.Overlap(area, o.Center, o.Radius) : Intersect.Overlap(area, o);
            if (taken)
            {
                return false;
            }
        }

        return true;
    }
}
