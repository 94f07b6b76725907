using System.Numerics;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The most forgiving layout of an idea: starting from given layouts of it, each mirror in turn is
/// tried at nearby spots (along its own length and across it, in 0.05 steps up to
/// <see cref="Reach"/>), and a move is kept when the layout keeps its idea and its tolerance by rays
/// grows. The judge confirms the winner afterwards (see <see cref="Tolerance.Confirm"/>).
/// </summary>
public static class ForgivingSearch
{
    public const float Reach = 0.5f;
    private const int Rounds = 4;

    public static (BoardSolution Layout, float Rays) Best(CompiledBoard board, IEnumerable<BoardSolution> starts)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(starts);
        var best = (Layout: (BoardSolution?)null, Rays: -1f);
        foreach (var start in starts)
        {
            var found = Climb(board, start);
            if (found.Rays > best.Rays)
            {
                best = found;
            }
        }

        return (best.Layout!, best.Rays);
    }

    private static (BoardSolution Layout, float Rays) Climb(CompiledBoard board, BoardSolution start)
    {
        var idea = IdeaMeasures.IdeaOf(board, start).Key;
        var layout = start;
        var score = Tolerance.ByRays(board, layout);
        for (var round = 0; round < Rounds; round++)
        {
            var improved = false;
            for (var i = 0; i < layout.Mirrors.Count; i++)
            {
                var m = layout.Mirrors[i];
                var rad = m.Angle * MathF.PI / 180f;
                var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                var across = new Vector2(-along.Y, along.X);
                for (var a = -Reach; a <= Reach + 1e-4f; a += 0.1f)
                {
                    for (var b = -Reach; b <= Reach + 1e-4f; b += 0.05f)
                    {
                        var p = new Vector2(m.X, m.Y) + (along * a) + (across * b);
                        var mirrors = layout.Mirrors.ToArray();
                        mirrors[i] = m with { X = MathF.Round(p.X, 3), Y = MathF.Round(p.Y, 3) };
                        var candidate = layout with { Mirrors = mirrors };
                        if (Referee.Play(board, candidate) is not { Valid: true, Cleared: true } || IdeaMeasures.IdeaOf(board, candidate).Key != idea)
                        {
                            continue;
                        }

                        var t = Tolerance.ByRays(board, candidate);
                        if (t > score + 1e-4f)
                        {
                            (layout, score, improved) = (candidate, t, true);
                            m = mirrors[i];
                        }
                    }
                }
            }

            if (!improved)
            {
                break;
            }
        }

        return (layout, score);
    }
}
