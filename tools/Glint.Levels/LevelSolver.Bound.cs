using System.Numerics;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The bound on the mirrors still needed (<see cref="MirrorBound"/>): a layout whose mirrors placed
/// plus the fewest any dark target still needs exceed the depth is not searched on.
/// </summary>
public sealed partial class LevelSolver
{
    /// <summary>
    /// Shallower searches are quick without the bound, and working its table out costs a few
    /// tenths of a second; deeper ones are where it pays.
    /// </summary>
    private const int BoundFromDepth = 3;

    private Lazy<MirrorBound?>? bound;

    /// <summary>
    /// The bound's table, worked out on first use; one serves every setting of the turning pieces.
    /// Null for shallow searches and boards the bound does not know.
    /// </summary>
    private MirrorBound? BoundFor(int depthLimit)
    {
        if (!options.Bound || depthLimit < BoundFromDepth)
        {
            return null;
        }

        // Splitters at the reference's taps: the table takes every tap of a turnable one anyway.
        var made = new Lazy<MirrorBound?>(() => MirrorBound.Build(board, options.MaxMirrors, OutOfTime, Threading));
        return (Interlocked.CompareExchange(ref bound, made, null) ?? made).Value;
    }

    /// <summary>
    /// The fewest mirrors the bound shows every clearing layout needs, before any is placed (the
    /// least over the settings of the turning pieces); 0 when the board has no bound.
    /// </summary>
    internal int BoundAtStart()
    {
        var least = int.MaxValue;
        foreach (var setting in Settings())
        {
            var root = new Worker(this, setting, Math.Max(options.MaxMirrors, BoundFromDepth));
            root.TraceAll(0);
            least = Math.Min(least, root.NeedAtStart());
        }

        return least;
    }

    /// <summary>
    /// The bound after each mirror of a layout is placed, in the search's order of first meeting
    /// (at the reference's taps): entry k is the fewest further mirrors the bound shows a layout
    /// with the first k of them still needs. For checking the bound against known layouts.
    /// </summary>
    internal IReadOnlyList<int> BoundsAlong(IReadOnlyList<BoardMirror> layout)
    {
        var taps = board.Board.Solution.TurnerTaps;
        var settings = Settings();
        var setting = settings.Find(s => s.TurnerTaps.Select((t, i) => t == (i < taps.Count ? taps[i] % 4 : 0)).All(x => x)) ?? settings[0];
        var turners = setting.Turners;
        var all = layout.Select(m => new Reflector(new Vector2(m.X, m.Y), m.Angle, isTurner: false)).ToArray();
        var final = new LaserPath[board.LaserCount];
        for (var l = 0; l < final.Length; l++)
        {
            final[l] = new LaserPath();
            LaserTracer.Trace(setting.Board, [.. turners, .. all], l, final[l]);
        }

        // The order of first meeting: the lowest laser that meets a mirror, then where along it.
        var order = all.Select(r => FirstMeeting(final, r)).ToArray();
        var sorted = all.Select((r, i) => (r, order[i])).OrderBy(p => p.Item2).Select(p => p.r).ToArray();
        var worker = new Worker(this, setting, Math.Max(sorted.Length, BoundFromDepth));
        worker.TraceAll(0);
        var bounds = new List<int> { worker.NeedAtStart() };
        for (var d = 0; d < sorted.Length; d++)
        {
            bounds.Add(worker.NeedAfterPlacing(d, sorted[d]));
        }

        return bounds;
    }

    private static long FirstMeeting(LaserPath[] paths, Reflector r)
    {
        for (var l = 0; l < paths.Length; l++)
        {
            var pts = paths[l].Points;
            for (var i = 1; i < pts.Count; i++)
            {
                if (MathF.Abs(r.Shape.SignedDistance(pts[i])) <= 2e-3f)
                {
                    return ((long)l << 32) | (uint)i;
                }
            }
        }

        return long.MaxValue;
    }

    private sealed partial class Worker
    {
        /// <summary>Places a mirror at slot <paramref name="depth"/> as the search would and answers the bound there (−1 when the search would not place it so).</summary>
        public int NeedAfterPlacing(int depth, Reflector mirror)
        {
            reflectors[turnerCount + depth] = mirror;
            TraceWithNewest(depth);
            if (!Advance(depth))
            {
                return -1;
            }

            AllTargetsHit(depth + 1);
            return StillNeeded(depth + 1);
        }

        // The most lasers and targets the bound pairs up (the solver takes at most three lasers).
        private const int MostPaired = 4;

        /// <summary>
        /// The fewest further mirrors any layout built on from the flight of <paramref name="depth"/>
        /// mirrors needs to light every target (0 without a bound's table); <see cref="hitCount"/>
        /// must hold the flight's hits. A laser lights a dark target only through a first new
        /// mirror on its flight past the cursor; what it needs from there is the bound's level at
        /// that point, or at a placed mirror it has not met yet and may meet later (README).
        /// Without splitters each laser lights one target, so lasers and targets are paired up.
        /// </summary>
        private int StillNeeded(int depth)
        {
            if (bound is null)
            {
                return 0;
            }

            // Worked out for the newest mirror here, so that deeper layouts find it ready.
            if (depth > 0)
            {
                StandInLevels(depth - 1);
            }

            if (Array.TrueForAll(hitCount, h => h > 0))
            {
                return 0;
            }

            var lasers = Board.LaserCount;
            var targets = hitCount.Length;
            Span<int> need = stackalloc int[lasers * targets];
            need.Fill(int.MaxValue);
            for (var l = 0; l < lasers; l++)
            {
                MarkLit(paths[depth][l], need.Slice(l * targets, targets));
            }

            var placed = Placed(depth)[turnerCount..];
            var list = beams[depth];
            for (var b = 0; b < list.Count; b++)
            {
                var laser = beamLasers[depth][b];
                var first = cursors[depth].FirstSegment(laser);
                if (first != int.MaxValue)
                {
                    // A fork's points are numbered per beam, and forks only come unordered (cursor anywhere).
                    WalkBeam(list[b], ReferenceEquals(list[b], paths[depth][laser]) ? first : 1, placed, need.Slice(laser * targets, targets));
                }
            }

            return Board.HasSplitters || lasers > MostPaired ? EachTarget(need, lasers, targets) : Paired(need, lasers, targets);
        }

        /// <summary>Nothing more is needed for a target the laser lights already.</summary>
        private static void MarkLit(LaserPath path, Span<int> need)
        {
            if (path.Target >= 0)
            {
                need[path.Target] = 0;
            }

            foreach (var fork in path.Forks)
            {
                MarkLit(fork, need);
            }
        }

        /// <summary>With splitters a laser may light several targets: the most any target needs from its best laser.</summary>
        private static int EachTarget(ReadOnlySpan<int> need, int lasers, int targets)
        {
            var most = 0;
            for (var t = 0; t < targets; t++)
            {
                var least = int.MaxValue;
                for (var l = 0; l < lasers; l++)
                {
                    least = Math.Min(least, need[(l * targets) + t]);
                }

                most = Math.Max(most, least);
            }

            return most;
        }

        /// <summary>
        /// The least, over the ways to give each target a laser of its own, of the most any one
        /// target needs: a mirror may serve several lasers, so the needs are not added.
        /// </summary>
        private static int Paired(ReadOnlySpan<int> need, int lasers, int targets)
        {
            Span<int> chosen = stackalloc int[targets];
            return Pair(need, lasers, targets, 0, 0u, chosen);
        }

        private static int Pair(ReadOnlySpan<int> need, int lasers, int targets, int t, uint taken, Span<int> chosen)
        {
            if (t == targets)
            {
                var most = 0;
                for (var i = 0; i < targets; i++)
                {
                    most = Math.Max(most, need[(chosen[i] * targets) + i]);
                }

                return most;
            }

            var least = int.MaxValue;
            for (var l = 0; l < lasers; l++)
            {
                if ((taken & (1u << l)) == 0)
                {
                    chosen[t] = l;
                    least = Math.Min(least, Pair(need, lasers, targets, t + 1, taken | (1u << l), chosen));
                }
            }

            return least;
        }

        /// <summary>
        /// The least level, per target, over the body of the mirror at <paramref name="slot"/>:
        /// a beam turned by it needs at least that many new mirrors after it. Sampled along both
        /// faces and the axis a tenth apart, which the table's one-cell margin covers.
        /// </summary>
        private void StandInLevels(int slot)
        {
            var shape = reflectors[turnerCount + slot].Shape;
            var row = standIn[slot];
            Array.Fill(row, int.MaxValue);
            var reach = shape.HalfWidth + shape.Radius;
            var across = shape.HalfHeight + shape.Radius;
            for (var along = -reach; along <= reach + 1e-4f; along += MirrorBound.Cell)
            {
                for (var side = -1; side <= 1; side++)
                {
                    var p = shape.Center + (shape.AxisX * along) + (shape.AxisY * (side * across));
                    for (var t = 0; t < row.Length; t++)
                    {
                        row[t] = Math.Min(row[t], Math.Min(bound!.LevelAt(t, p), bound.Deepest));
                    }
                }
            }
        }

        /// <summary>Lowers each dark target's need to what a first new mirror on this beam (from segment <paramref name="first"/>) allows.</summary>
        private void WalkBeam(LaserPath beam, int first, ReadOnlySpan<Reflector> placed, Span<int> need)
        {
            var pts = beam.Points;
            var met = 0u;
            Span<int> standInBest = stackalloc int[need.Length];
            for (var i = 1; i < pts.Count; i++)
            {
                var before = met;
                for (var m = 0; m < placed.Length; m++)
                {
                    if (MathF.Abs(placed[m].Shape.SignedDistance(pts[i - 1])) <= OnOutline)
                    {
                        met |= 1u << m;
                    }
                }

                if (i < first)
                {
                    continue;
                }

                if (i == first || met != before)
                {
                    // The placed mirrors not met yet may each be the last turn before the target.
                    standInBest.Fill(int.MaxValue);
                    for (var m = 0; m < placed.Length; m++)
                    {
                        if ((met & (1u << m)) == 0)
                        {
                            for (var t = 0; t < need.Length; t++)
                            {
                                standInBest[t] = Math.Min(standInBest[t], standIn[m][t]);
                            }
                        }
                    }
                }

                var a = pts[i - 1];
                var seg = pts[i] - a;
                var steps = (int)MathF.Ceiling(seg.Length() / MirrorBound.Cell);
                for (var s = 0; s <= steps; s++)
                {
                    var p = steps == 0 ? a : a + (seg * ((float)s / steps));
                    for (var t = 0; t < need.Length; t++)
                    {
                        if (need[t] <= 1)
                        {
                            continue;
                        }

                        // Beyond the levels worked out the need is at least the deepest of them.
                        var level = Math.Min(Math.Min(bound!.LevelAt(t, p), bound.Deepest), standInBest[t]);
                        need[t] = Math.Min(need[t], 1 + level);
                    }
                }
            }
        }
    }
}
