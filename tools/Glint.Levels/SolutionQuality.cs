using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// How forgiving a clearing layout is when the real physics differs a little from the ideal rays:
/// distance of each hit from a reflector's ends, how centrally each target is met, the room between
/// each run and the pieces it passes, and whether small nudges still clear.
/// </summary>
public sealed record SolutionQuality(float EndMargin, float TargetMargin, float Clearance, bool SurvivesNudges, bool ReflectorsFree)
{
    /// <summary>Hits at least 0.2 from a reflector's end, targets met at least 0.15 inside their edge, 0.1 of room.</summary>
    public bool Robust => EndMargin >= 0.2f && TargetMargin >= 0.15f && Clearance >= 0.1f && SurvivesNudges && ReflectorsFree;

    /// <summary>One number to rank layouts by: the weakest margin against its wanted size.</summary>
    public float Score => MathF.Min(MathF.Min(EndMargin / 0.3f, TargetMargin / 0.25f), Clearance / 0.15f) + (SurvivesNudges ? 1 : 0) + (ReflectorsFree ? 1 : 0);

    public static SolutionQuality Measure(CompiledBoard board, BoardSolution solution)
    {
        var reflectors = Reflectors(board, solution);
        var paths = Referee.Fire(board, reflectors);
        var endMargin = float.PositiveInfinity;
        var targetMargin = float.PositiveInfinity;
        var clearance = float.PositiveInfinity;
        foreach (var path in paths.SelectMany(p => p.Beams()))
        {
            foreach (var (index, along, _) in path.Reflections)
            {
                endMargin = MathF.Min(endMargin, (BoardGeometry.MirrorLength / 2) - MathF.Abs(along));
            }

            if (path.Target >= 0)
            {
                var c = board.Targets[path.Target];
                var last = path.Points[^2];
                var dir = Vector2.Normalize(path.Points[^1] - last);
                var offAxis = MathF.Abs(Cross(dir, c - last));
                targetMargin = MathF.Min(targetMargin, CompiledBoard.TargetTouchRadius - offAxis);
            }

            clearance = MathF.Min(clearance, MeasureClearance(board, reflectors, path));
        }

        return new SolutionQuality(
            float.IsFinite(endMargin) ? endMargin : 1,
            float.IsFinite(targetMargin) ? targetMargin : 1,
            clearance,
            TryNudges(board, solution),
            CheckReflectorsFree(board, reflectors));
    }

    private static Reflector[] Reflectors(CompiledBoard board, BoardSolution solution) =>
        [.. board.TurnersAfter(solution.TurnerTaps), .. solution.Mirrors.Select(m => new Reflector(new Vector2(m.X, m.Y), m.Angle, isTurner: false))];

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>How near a run's end must come to a reflector to count as meeting it there.</summary>
    private const float Touch = 0.05f;

    /// <summary>The smallest gap between a run and a piece it does not end on or reflect from there.</summary>
    private static float MeasureClearance(CompiledBoard board, Reflector[] reflectors, LaserPath path)
    {
        var best = float.PositiveInfinity;
        for (var i = 1; i < path.Points.Count; i++)
        {
            var a = path.Points[i - 1];
            var b = path.Points[i];
            var len = Vector2.Distance(a, b);
            var last = i == path.Points.Count - 1;

            // Skip the ends of a run, where it touches what it meets by design.
            for (var s = 0.3f; s < len - 0.3f; s += 0.05f)
            {
                var p = a + ((b - a) * (s / len));
                for (var w = 0; w < board.Walls.Length; w++)
                {
                    if (!(last && path.End == PieceKind.Wall && path.EndIndex == w))
                    {
                        best = MathF.Min(best, board.Walls[w].SignedDistance(p));
                    }
                }

                for (var e = 0; e < board.Emitters.Length; e++)
                {
                    if (!(last && path.End == PieceKind.Emitter && path.EndIndex == e))
                    {
                        best = MathF.Min(best, board.Emitters[e].SignedDistance(p));
                    }
                }

                for (var t = 0; t < board.Targets.Length; t++)
                {
                    if (!(last && path.End == PieceKind.Target && path.EndIndex == t))
                    {
                        best = MathF.Min(best, Vector2.Distance(p, board.Targets[t]) - CompiledBoard.TargetTouchRadius);
                    }
                }

                for (var r = 0; r < reflectors.Length; r++)
                {
                    // A reflector the run starts or ends on is touched by design. Found by contact, not by
                    // counting: fixed mirrors, splitters and portals add points with no reflection of their own.
                    if (reflectors[r].Shape.SignedDistance(a) > Touch && reflectors[r].Shape.SignedDistance(b) > Touch)
                    {
                        best = MathF.Min(best, reflectors[r].Shape.SignedDistance(p));
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Still clears with every emitter turned ±0.4° and every mirror shifted 0.1 along its face normal.</summary>
    private static bool TryNudges(CompiledBoard board, BoardSolution solution)
    {
        foreach (var sign in new[] { -1f, 1f })
        {
            var turned = board.Board with { Emitters = [.. board.Board.Emitters.Select(e => e with { Angle = e.Angle + (0.4f * sign) })] };
            if (!Referee.Play(new CompiledBoard(turned), solution).Cleared)
            {
                return false;
            }

            var shifted = solution with
            {
                Mirrors = [.. solution.Mirrors.Select(m =>
                {
                    var rad = m.Angle * MathF.PI / 180f;
                    return m with { X = m.X - (MathF.Sin(rad) * 0.1f * sign), Y = m.Y + (MathF.Cos(rad) * 0.1f * sign) };
                })],
            };
            if (!Referee.Play(board, shifted).Cleared)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Turned mirrors lie clear of every solid piece and parked laser, so firing starts clean.</summary>
    private static bool CheckReflectorsFree(CompiledBoard board, Reflector[] reflectors)
    {
        for (var i = 0; i < reflectors.Length; i++)
        {
            var solid = new Box(reflectors[i].Center, BoardGeometry.MirrorLength / 2, BoardGeometry.MirrorThickness / 2, reflectors[i].Angle, 0);
            if (board.Walls.Any(w => Intersect.Overlap(solid, w)) || board.Emitters.Any(e => Intersect.Overlap(solid, e))
                || board.Targets.Any(t => Intersect.Overlap(solid, t, BoardGeometry.TargetRadius + 0.05f))
                || board.Muzzles.Any(m => Intersect.Overlap(solid, m, BoardGeometry.LaserRadius + 0.05f)))
            {
                return false;
            }

            for (var j = 0; j < i; j++)
            {
                if (Intersect.Overlap(solid, new Box(reflectors[j].Center, BoardGeometry.MirrorLength / 2, BoardGeometry.MirrorThickness / 2, reflectors[j].Angle, 0)))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
