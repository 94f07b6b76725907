using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>The last mirror of a layout: where it can bring home what the other lasers leave dark.</summary>
public sealed partial class LevelSolver
{
    // Generous bounds for the reach filter's two ways through (see Worker.MayReach): how near a
    // straight run must pass a target's centre for the reach map to let it through (the touch
    // radius and the map's slack, plus the 2×2 lookup's reach of one cell diagonal), and how near
    // it must pass a reflector's centre to meet it (the reflector's farthest corner).
    private const float TargetWindow = CompiledBoard.TargetTouchRadius + 0.08f + 0.15f;
    private const float ReflectorWindow = 1.05f;

    /// <summary>
    /// What the last mirror on one laser must do: the targets no other laser lights are missing,
    /// and the laser's own beams must bring them. A laser whose path forks is not filtered.
    /// </summary>
    private readonly record struct Goal(int Missing, int MissingCount, bool Forked)
    {
        /// <summary>Whether the reach map may judge the last mirror: one target to bring, on a straight final run.</summary>
        public bool ByReach => !Forked && MissingCount == 1;
    }

    private sealed partial class Worker
    {
        /// <summary>Tries every last mirror on the flight of <paramref name="depth"/> mirrors.</summary>
        private void FinishFrom(int depth)
        {
            AllTargetsHit(depth);
            Span<Goal> goals = stackalloc Goal[Board.LaserCount];
            for (var l = 0; l < goals.Length; l++)
            {
                goals[l] = GoalOf(depth, l);
            }

            Span<float> from = stackalloc float[AngleCount];
            Span<float> to = stackalloc float[AngleCount];
            var step = solver.options.Step;
            var list = beams[depth];
            for (var b = 0; b < list.Count && !Stopped; b++)
            {
                var laser = beamLasers[depth][b];
                var goal = goals[laser];
                var pts = list[b].Points;
                for (var i = cursors[depth].FirstSegment(laser); i < pts.Count && !Stopped; i++)
                {
                    var a = pts[i - 1];
                    var seg = pts[i] - a;
                    var len = seg.Length();
                    if (len < 0.5f)
                    {
                        continue;
                    }

                    var d = seg / len;
                    for (var k = 0; k < AngleCount; k++)
                    {
                        (from[k], to[k]) = goal.ByReach ? ReachWindow(depth, a, d, k, goal.Missing) : (float.NegativeInfinity, float.PositiveInfinity);
                    }

                    for (var s = 0.25f; s <= len - 0.25f; s += step)
                    {
                        var p = a + (d * s);
                        for (var k = 0; k < AngleCount; k++)
                        {
                            if (s < from[k] || s > to[k] || !Reflects(d, k))
                            {
                                continue;
                            }

                            if ((++sinceCheck & 31) == 0)
                            {
                                solver.CheckLimits();
                            }

                            Finish(depth, new Candidate(laser, p, d, k, list[b], i), goal);
                        }
                    }
                }
            }
        }

        /// <summary>The last mirror as a single candidate (a board searched to one mirror).</summary>
        private void TryFinish(int depth, Candidate c)
        {
            AllTargetsHit(depth);
            Finish(depth, c, GoalOf(depth, c.Laser));
        }

        /// <summary>The goal of a last mirror on the laser's beams; <see cref="hitCount"/> must hold the flight's hits.</summary>
        private Goal GoalOf(int depth, int laser)
        {
            var own = paths[depth][laser].Target;
            var missing = -1;
            var missingCount = 0;
            for (var t = 0; t < hitCount.Length; t++)
            {
                if (hitCount[t] - (t == own ? 1 : 0) == 0)
                {
                    missing = t;
                    missingCount++;
                }
            }

            // A laser that has forked, or may yet fork on a splitter, can light more than one target.
            return new Goal(missing, missingCount, paths[depth][laser].ForkCount > 0 || Board.HasSplitters);
        }

        private void Finish(int depth, Candidate c, Goal goal)
        {
            if (goal.ByReach && !MayReach(depth, c.Point, Reflect(c.Incoming, c.Angle), goal.Missing))
            {
                return;
            }

            // Two targets to bring at once: the mirror must also turn (or block) another laser.
            var twoAtOnce = !goal.Forked && goal.MissingCount >= 2;
            if (twoAtOnce && !TouchesOtherLaser(depth, c.Laser, SlideBox(c)))
            {
                return;
            }

            Span<Vector2> centres = stackalloc Vector2[Offsets.Length];
            var count = Placements(depth, c, centres);
            var next = depth + 1;
            for (var i = 0; i < count; i++)
            {
                reflectors[turnerCount + depth] = new Reflector(centres[i], c.Angle * BoardGeometry.AngleStep, isTurner: false);
                Nodes++;
                if (twoAtOnce && !TouchesOtherLaser(depth, c.Laser, reflectors[turnerCount + depth].Shape))
                {
                    continue;
                }

                TraceWithNewest(depth);
                if (AllTargetsHit(next))
                {
                    Record(next);
                }
            }
        }

        /// <summary>
        /// The stretch of a run (distances from <paramref name="a"/> along <paramref name="d"/>)
        /// where a mirror at angle <paramref name="k"/> could pass the reach filter: its outgoing
        /// run must pass near the missing target or near a reflector already placed. A superset of
        /// where <see cref="MayReach"/> says yes, so skipping the rest loses nothing.
        /// </summary>
        private (float From, float To) ReachWindow(int depth, Vector2 a, Vector2 d, int k, int target)
        {
            var o = Reflect(d, k);
            if (ReachMap.IndexOf(o) < 0)
            {
                return (float.NegativeInfinity, float.PositiveInfinity);
            }

            var (from, to) = Window(a, d, o, Board.Targets[target], TargetWindow);
            foreach (var r in Placed(depth))
            {
                (from, to) = Join(from, to, Window(a, d, o, r.Center, ReflectorWindow));
            }

            foreach (var piece in Board.Pieces)
            {
                if (piece.Kind is PieceKind.FixedMirror or PieceKind.Portal)
                {
                    (from, to) = Join(from, to, Window(a, d, o, piece.Shape.Center, ReflectorWindow));
                }
            }

            return (from, to);
        }

        /// <summary>
        /// The distances s for which a straight run from a + s·d along <paramref name="o"/> passes
        /// within <paramref name="radius"/> of <paramref name="goal"/> with the goal not behind it
        /// by more than the radius; empty (from &gt; to) when there are none.
        /// </summary>
        private static (float From, float To) Window(Vector2 a, Vector2 d, Vector2 o, Vector2 goal, float radius)
        {
            const float Eps = 1e-3f;
            var g = goal - a;
            var from = float.NegativeInfinity;
            var to = float.PositiveInfinity;

            // Across the run: |o × (g − s·d)| ≤ radius, linear in s.
            var across = Cross(o, g);
            var acrossRate = Cross(o, d);
            if (MathF.Abs(acrossRate) < 1e-6f)
            {
                if (MathF.Abs(across) > radius)
                {
                    return (1, 0);
                }
            }
            else
            {
                var s1 = (across - radius) / acrossRate;
                var s2 = (across + radius) / acrossRate;
                (from, to) = (MathF.Min(s1, s2) - Eps, MathF.Max(s1, s2) + Eps);
            }

            // Ahead: o · (g − s·d) ≥ −radius.
            var ahead = Vector2.Dot(o, g) + radius;
            var aheadRate = Vector2.Dot(o, d);
            if (MathF.Abs(aheadRate) < 1e-6f)
            {
                return ahead >= 0 ? (from, to) : (1, 0);
            }

            var limit = (ahead / aheadRate) + (aheadRate > 0 ? Eps : -Eps);
            return aheadRate > 0 ? (from, MathF.Min(to, limit)) : (MathF.Max(from, limit), to);
        }

        private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

        /// <summary>The box every spot of a candidate's mirror lies in, at every offset along it.</summary>
        private static Box SlideBox(Candidate c) =>
            new(OnAxis(c), (BoardGeometry.MirrorLength / 2) + LongestOffset, BoardGeometry.MirrorThickness / 2, c.Angle * BoardGeometry.AngleStep, BoardGeometry.LaserRadius);

        private bool MayReach(int depth, Vector2 p, Vector2 dir, int target)
        {
            var index = ReachMap.IndexOf(dir);
            if (index < 0 || solver.reach.MayReach(p, index, target))
            {
                return true;
            }

            // A reflector already on the way can still bring the laser round to the target.
            foreach (var r in Placed(depth))
            {
                if (Intersect.Ray(r.Shape, p, dir, out _, out _))
                {
                    return true;
                }
            }

            // So can a fixed mirror or a portal: the map knows straight runs only.
            foreach (var piece in Board.Pieces)
            {
                if (piece.Kind is PieceKind.FixedMirror or PieceKind.Portal && Intersect.Ray(piece.Shape, p, dir, out _, out _))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>The span covering both windows (an empty window, from above to, adds nothing).</summary>
        private static (float From, float To) Join(float from, float to, (float From, float To) w) =>
            w.From > w.To ? (from, to) : from <= to ? (MathF.Min(from, w.From), MathF.Max(to, w.To)) : w;

        private bool TouchesOtherLaser(int depth, int laser, in Box shape)
        {
            for (var l = 0; l < Board.LaserCount; l++)
            {
                if (l != laser && paths[depth][l].Meets(shape))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
