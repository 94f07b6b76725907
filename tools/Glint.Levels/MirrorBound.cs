using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// For each target and each cell of the board, the fewest further mirrors a beam turned by a
/// mirror in that cell still needs to reach the target: a relaxed search over cells and the beam
/// directions, in which a beam runs straight until a piece stops it, the board's own reflectors
/// (turners, fixed mirrors, splitters, portals) turn it for free and any point can hold a new
/// mirror that turns it to any direction. It never says more than the real board needs (README,
/// "The bound on the mirrors still needed"), so the search may cut a layout whose mirrors placed
/// plus the bound exceed the depth.
/// </summary>
internal sealed class MirrorBound
{
    /// <summary>No number of mirrors reaches the target from here (within the levels worked out).</summary>
    public const byte Unreachable = byte.MaxValue;

    /// <summary>The side of a cell, of the board's grid and of each direction's grid of strips.</summary>
    public const float Cell = 0.1f;

    private const float MinX = BoardGeometry.RegionMinX + BoardGeometry.LaserRadius;
    private const float MinY = BoardGeometry.RegionMinY + BoardGeometry.LaserRadius;
    private const float MaxX = BoardGeometry.RegionMaxX - BoardGeometry.LaserRadius;
    private const float MaxY = BoardGeometry.RegionMaxY - BoardGeometry.LaserRadius;

    private static readonly int Width = (int)MathF.Ceiling((MaxX - MinX) / Cell);
    private static readonly int Height = (int)MathF.Ceiling((MaxY - MinY) / Cell);

    // Per target, per cell: the level, already taken as the least over the cell's 3×3 neighbours,
    // so that points sampled a cell apart along a run see every cell the run passes.
    private readonly byte[][] levels;

    private MirrorBound(byte[][] levels, int deepest)
    {
        this.levels = levels;
        Deepest = deepest;
    }

    /// <summary>How many levels were worked out: a cell beyond them needs at least this many further mirrors.</summary>
    public int Deepest { get; }

    /// <summary>
    /// The bound's table for a board (its turning pieces at any of their taps), worked out to
    /// <paramref name="deepest"/> levels; null when some beam direction of the board is not a
    /// whole multiple of 15° (the relaxation knows only those), or when <paramref name="stop"/>
    /// says so before the table is done (a search out of time does without). The work is spread
    /// over <paramref name="parallel"/>'s threads, as the search's is.
    /// </summary>
    public static MirrorBound? Build(CompiledBoard board, int deepest, Func<bool> stop, ParallelOptions parallel)
    {
        var relaxed = BoundRelaxation.Of(board, parallel);
        if (relaxed is null)
        {
            return null;
        }

        var tables = new byte[board.Targets.Length][];
        for (var t = 0; t < tables.Length; t++)
        {
            if (relaxed.Levels(board.Targets[t], deepest, stop) is not { } level)
            {
                return null;
            }

            tables[t] = Dilate(level);
        }

        return new MirrorBound(tables, deepest);
    }

    /// <summary>
    /// The fewest mirrors after one in the cell of <paramref name="p"/> (or any neighbouring cell)
    /// that bring a beam to the target; <see cref="Unreachable"/> when none within the levels.
    /// </summary>
    public int LevelAt(int target, Vector2 p)
    {
        var x = Math.Clamp((int)MathF.Floor((p.X - MinX) / Cell), 0, Width - 1);
        var y = Math.Clamp((int)MathF.Floor((p.Y - MinY) / Cell), 0, Height - 1);
        return levels[target][(y * Width) + x];
    }

    internal static (int Width, int Height, float MinX, float MinY, float MaxX, float MaxY) Grid => (Width, Height, MinX, MinY, MaxX, MaxY);

    private static byte[] Dilate(byte[] level)
    {
        var result = new byte[level.Length];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var least = Unreachable;
                for (var dy = Math.Max(0, y - 1); dy <= Math.Min(Height - 1, y + 1); dy++)
                {
                    for (var dx = Math.Max(0, x - 1); dx <= Math.Min(Width - 1, x + 1); dx++)
                    {
                        least = Math.Min(least, level[(dy * Width) + dx]);
                    }
                }

                result[(y * Width) + x] = least;
            }
        }

        return result;
    }
}
