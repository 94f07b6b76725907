using MainGame;

namespace Glint.Levels;

/// <summary>
/// How far off its spot each mirror of a layout may be dropped: the largest radius r (in steps of
/// <see cref="Step"/>) such that, for every mirror in turn and every one of <see cref="Points"/>
/// points on the circle of radius r round its spot (and for every smaller step too), the layout
/// with that mirror dropped there instead, turned to its angle, still clears. Rays find the
/// candidate radius quickly; the judge (the game's physics replay, or the real game played by
/// pointer) then has the last word, stepping the radius down until every drop clears there.
/// </summary>
public static class Tolerance
{
    public const int Points = 16;
    public const float Step = 0.05f;
    public const float Max = 1.0f;

    /// <summary>Every layout of the test at radius r: one mirror moved to one point of its circle.</summary>
    public static IEnumerable<BoardSolution> Drops(BoardSolution layout, float r)
    {
        ArgumentNullException.ThrowIfNull(layout);
        for (var i = 0; i < layout.Mirrors.Count; i++)
        {
            for (var k = 0; k < Points; k++)
            {
                var a = k * 2 * MathF.PI / Points;
                var mirrors = layout.Mirrors.ToArray();
                mirrors[i] = mirrors[i] with { X = mirrors[i].X + (r * MathF.Cos(a)), Y = mirrors[i].Y + (r * MathF.Sin(a)) };
                yield return layout with { Mirrors = mirrors };
            }
        }
    }

    /// <summary>The radius by rays alone: drops the rules accept and that clear when traced.</summary>
    public static float ByRays(CompiledBoard board, BoardSolution layout)
    {
        var r = 0f;
        while (r + Step <= Max + 1e-4f && Drops(layout, r + Step).All(d => Referee.Play(board, d) is { Valid: true, Cleared: true }))
        {
            r += Step;
        }

        return MathF.Round(r, 2);
    }

    /// <summary>Steps <paramref name="start"/> down until every drop at that radius clears for the judge.</summary>
    public static float Confirm(BoardSolution layout, float start, Func<BoardSolution, bool> clears)
    {
        ArgumentNullException.ThrowIfNull(clears);
        for (var r = start; r > 1e-4f; r -= Step)
        {
            if (Drops(layout, r).All(clears))
            {
                return MathF.Round(r, 2);
            }
        }

        return 0;
    }
}
