using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// The walls of a maze: along each line between rooms, a wall wherever a used room borders it, cut
/// where a corridor crosses (at its bars' centre lines, so wall and bars join), plus the corridors'
/// bars. Lines run a little past each junction, so the walls meet, and end at the board's edge,
/// where a beam stops (the board's boundary), so no beam finds a way round an end.
/// </summary>
internal sealed class MazeWalls(float[] xs, float[] ys)
{
    private const float Joint = MazeCorridor.Thickness / 2;

    public List<BoardWall> Build(HashSet<(int Col, int Row)> used, IReadOnlyList<MazeCorridor> corridors)
    {
        var walls = new List<BoardWall>();
        // Upright lines (x = xs[i]) between column i-1 and i, row by row; then the lines across.
        for (var i = 1; i < xs.Length - 1; i++)
        {
            var spans = Spans(ys, r => used.Contains((i - 1, r)) || used.Contains((i, r)));
            var gaps = corridors.Where(c => c.Along && Same(c.Wall, xs[i])).Select(c => c.Axis);
            walls.AddRange(Cut(spans, gaps).Select(s => new BoardWall(Round(xs[i]), Round((s.Lo + s.Hi) / 2), Round(s.Hi - s.Lo), MazeCorridor.Thickness, 90)));
        }

        for (var j = 1; j < ys.Length - 1; j++)
        {
            var spans = Spans(xs, c => used.Contains((c, j - 1)) || used.Contains((c, j)));
            var gaps = corridors.Where(c => !c.Along && Same(c.Wall, ys[j])).Select(c => c.Axis);
            walls.AddRange(Cut(spans, gaps).Select(s => new BoardWall(Round((s.Lo + s.Hi) / 2), Round(ys[j]), Round(s.Hi - s.Lo), MazeCorridor.Thickness, 0)));
        }

        walls.AddRange(corridors.SelectMany(c => c.Bars()));
        return walls;
    }

    /// <summary>The stretches of a line (cells <paramref name="edges"/>[k]..[k+1]) that border a used room, runs of them joined.</summary>
    private static List<(float Lo, float Hi)> Spans(float[] edges, Func<int, bool> borders)
    {
        var spans = new List<(float Lo, float Hi)>();
        for (var k = 0; k < edges.Length - 1; k++)
        {
            if (!borders(k))
            {
                continue;
            }

            var lo = k == 0 ? edges[0] : edges[k] - Joint;
            var hi = k == edges.Length - 2 ? edges[^1] : edges[k + 1] + Joint;
            if (spans.Count > 0 && spans[^1].Hi >= lo)
            {
                spans[^1] = (spans[^1].Lo, hi);
            }
            else
            {
                spans.Add((lo, hi));
            }
        }

        return spans;
    }

    /// <summary>The spans less a corridor's mouth round each gap's axis.</summary>
    private static IEnumerable<(float Lo, float Hi)> Cut(List<(float Lo, float Hi)> spans, IEnumerable<float> gaps)
    {
        var mouths = gaps.Order().ToList();
        foreach (var (lo, hi) in spans)
        {
            var from = lo;
            foreach (var g in mouths.Where(g => g > lo && g < hi))
            {
                if (g - MazeCorridor.HalfSpan - from > 0.1f)
                {
                    yield return (from, g - MazeCorridor.HalfSpan);
                }

                from = g + MazeCorridor.HalfSpan;
            }

            if (hi - from > 0.1f)
            {
                yield return (from, hi);
            }
        }
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    private static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
