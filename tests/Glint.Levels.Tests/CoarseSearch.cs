using System.Numerics;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The test's own oracle: every layout of up to k mirrors with centres on a grid of
/// <see cref="Spacing"/> units and the 12 distinct angles, built as a player builds it (each mirror
/// dropped where the rules allow). A mirror no beam meets can be taken away from any clearing
/// layout, so only mirrors that meet a current beam are tried, in the order the beams meet them;
/// within that the search is complete for the grid.
/// </summary>
internal static class CoarseSearch
{
    public const float Spacing = 0.5f;

    /// <summary>The clearing layouts (by rays) with exactly <paramref name="mirrors"/> mirrors on the grid, up to <paramref name="cap"/>.</summary>
    public static List<BoardSolution> Layouts(StageBoard board, int mirrors, int cap = 16)
    {
        var compiled = new CompiledBoard(board);
        var found = new List<BoardSolution>();
        var grid = Grid().ToList();
        foreach (var taps in Taps(board.Turners.Count))
        {
            var placed = new List<Reflector>(compiled.TurnersAfter(taps));
            Search(compiled, grid, placed, taps, placed.Count, mirrors, found, cap);
        }

        return found;
    }

    private static void Search(CompiledBoard board, List<Vector2> grid, List<Reflector> placed, int[] taps, int turners, int left, List<BoardSolution> found, int cap)
    {
        var paths = Referee.Fire(board, [.. placed]);
        var hits = new int[board.Targets.Length];
        foreach (var p in paths)
        {
            p.MarkTargets(hits);
        }

        if (left == 0)
        {
            if (Array.TrueForAll(hits, h => h > 0))
            {
                found.Add(new BoardSolution([.. placed.Skip(turners).Select(r => r.ToBoardMirror())], [.. taps]));
            }

            return;
        }

        var segments = paths.SelectMany(p => p.Beams()).SelectMany(b => b.Points.Zip(b.Points.Skip(1))).ToList();
        foreach (var point in grid)
        {
            if (!segments.Any(s => Geometry.Intersect.SegmentPointDistance(s.First, s.Second, point) < (BoardGeometry.MirrorLength / 2) + 0.2f)
                || !DropRules.CanDrop(board, [.. placed], point))
            {
                continue;
            }

            for (var k = 0; k < 12 && found.Count < cap; k++)
            {
                var mirror = new Reflector(point, k * BoardGeometry.AngleStep, isTurner: false);
                if (!segments.Any(s => Meets(mirror, s.First, s.Second)))
                {
                    continue;
                }

                placed.Add(mirror);
                Search(board, grid, placed, taps, turners, left - 1, found, cap);
                placed.RemoveAt(placed.Count - 1);
            }
        }
    }

    private static bool Meets(in Reflector mirror, Vector2 a, Vector2 b)
    {
        var len = Vector2.Distance(a, b);
        return len > 1e-6f && Geometry.Intersect.Ray(mirror.Shape, a, (b - a) / len, out var t, out _) && t <= len;
    }

    private static IEnumerable<Vector2> Grid()
    {
        for (var x = BoardGeometry.RegionMinX + 1; x <= BoardGeometry.RegionMaxX - 1 + 1e-3f; x += Spacing)
        {
            for (var y = BoardGeometry.RegionMinY + 0.5f; y <= BoardGeometry.RegionMaxY - 0.5f + 1e-3f; y += Spacing)
            {
                yield return new Vector2(MathF.Round(x, 2), MathF.Round(y, 2));
            }
        }
    }

    private static IEnumerable<int[]> Taps(int turners)
    {
        for (var code = 0; code < 1 << (2 * turners); code++)
        {
            yield return [.. Enumerable.Range(0, turners).Select(i => (code >> (2 * i)) & 3)];
        }
    }
}
