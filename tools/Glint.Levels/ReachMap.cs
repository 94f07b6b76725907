using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// For each of the 24 laser directions and each target, the board cells from which a straight run
/// reaches that target past the fixed pieces. The solver's last mirror only needs checking where
/// this says yes; a generous target radius and a 2×2 lookup keep it a superset of the truth.
/// </summary>
internal sealed class ReachMap
{
    public const int Directions = 24;
    private const float Cell = 0.1f;
    private const float Slack = 0.08f;
    private readonly int width;
    private readonly int height;
    // One bit per cell (24 directions × targets × cells would be megabytes of bools per solve).
    private readonly ulong[][] cells;
    private readonly int targetCount;

    public ReachMap(CompiledBoard board)
    {
        width = (int)MathF.Ceiling((BoardGeometry.RegionMaxX - BoardGeometry.RegionMinX) / Cell);
        height = (int)MathF.Ceiling((BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY) / Cell);
        targetCount = board.Targets.Length;
        cells = new ulong[Directions * targetCount][];
        Parallel.For(0, Directions, d =>
        {
            var dir = DirectionOf(d);
            var rows = new ulong[targetCount][];
            for (var t = 0; t < targetCount; t++)
            {
                rows[t] = new ulong[((width * height) + 63) / 64];
            }

            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = new Vector2(BoardGeometry.RegionMinX + ((x + 0.5f) * Cell), BoardGeometry.RegionMinY + ((y + 0.5f) * Cell));
                    MarkTargets(board, p, dir, rows, (y * width) + x);
                }
            }

            for (var t = 0; t < targetCount; t++)
            {
                cells[(d * targetCount) + t] = rows[t];
            }
        });
    }

    public static Vector2 DirectionOf(int index)
    {
        var rad = index * BoardGeometry.AngleStep * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    /// <summary>The direction's index, or −1 when it is not a whole multiple of 15°.</summary>
    public static int IndexOf(Vector2 dir)
    {
        var deg = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        var steps = deg / BoardGeometry.AngleStep;
        var k = MathF.Round(steps);
        if (MathF.Abs(steps - k) > 0.02f)
        {
            return -1;
        }

        return (((int)k % Directions) + Directions) % Directions;
    }

    public bool MayReach(Vector2 p, int direction, int target)
    {
        var row = cells[(direction * targetCount) + target];
        var fx = ((p.X - BoardGeometry.RegionMinX) / Cell) - 0.5f;
        var fy = ((p.Y - BoardGeometry.RegionMinY) / Cell) - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        for (var y = y0; y <= y0 + 1; y++)
        {
            for (var x = x0; x <= x0 + 1; x++)
            {
                if (x >= 0 && y >= 0 && x < width && y < height && IsSet(row, (y * width) + x))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Marks every target met before a wall or an emitter (targets shading each other is ignored: a superset is fine).</summary>
    private static bool IsSet(ulong[] row, int cell) => (row[cell >> 6] & (1UL << (cell & 63))) != 0;

    private static void MarkTargets(CompiledBoard board, Vector2 p, Vector2 dir, ulong[][] rows, int cell)
    {
        var block = float.PositiveInfinity;
        foreach (var wall in board.Walls)
        {
            if (Intersect.Ray(wall, p, dir, out var t, out _) && t < block)
            {
                block = t;
            }
        }

        foreach (var emitter in board.Emitters)
        {
            if (Intersect.Ray(emitter, p, dir, out var t, out _) && t < block)
            {
                block = t;
            }
        }

        for (var i = 0; i < board.Targets.Length; i++)
        {
            if (Intersect.RayCircle(p, dir, board.Targets[i], CompiledBoard.TargetTouchRadius + Slack, out var t) && t < block + Slack)
            {
                rows[i][cell >> 6] |= 1UL << (cell & 63);
            }
        }
    }
}
