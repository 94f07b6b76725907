using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// Finds the fewest mirrors that clear a board. Depth by depth it drops mirrors only where a laser
/// currently runs (every mirror of a minimal solution is hit, and the first unplaced one along any
/// laser lies on that laser's present path), at each of the 12 angles, and merges layouts whose
/// laser paths agree. The last mirror is checked against a reach map first, so a depth costs little
/// more than the one before it.
/// </summary>
public sealed partial class LevelSolver
{
    private const float FaceDistance = (BoardGeometry.MirrorThickness / 2) + BoardGeometry.LaserRadius;
    private const int AngleCount = 12;
    private const int MostServedByOne = 2;

    /// <summary>
    /// How far inside a target's touch circle a beam's line must pass for a layout to be proposed.
    /// A beam that only grazes the circle lights the target by rays but seldom in the game's
    /// physics, and such layouts were most of what the replay turned down.
    /// </summary>
    private const float GrazeMargin = 0.05f;
    private static readonly float[] Offsets = [0f, 0.45f, -0.45f, 0.7f, -0.7f];
    private const float LongestOffset = 0.7f;

    // Each angle's mirror axis, and its normal (the axis turned a quarter counter-clockwise).
    private static readonly Vector2[] Axes = [.. Enumerable.Range(0, AngleCount).Select(k => ReachMap.DirectionOf(k))];

    private readonly CompiledBoard board;
    private readonly SolverOptions options;
    private readonly ReachMap reach;

    // Without forks a path's points number the laser's whole flight, which the order needs.
    private readonly bool ordered;
    private ConcurrentDictionary<string, BoardSolution> found = new();
    private ConcurrentDictionary<string, IdeaTally> ideas = new();
    private long proposals;
    private long depthStarted;
    private ConcurrentDictionary<ulong, long>[] visited = [];
    private volatile bool capReached;
    private volatile bool cutShort;
    private long stopAt = long.MaxValue;
    private long nodes;
    private ReplayConfirmer? confirmer;
    private int rejected;

    public LevelSolver(StageBoard board, SolverOptions? options = null)
    {
        this.board = new CompiledBoard(board);
        this.options = options ?? SolverOptions.Default;
        reach = new ReachMap(this.board);
        ordered = board.Splitters.Count == 0 && board.Portals.Count == 0;
    }

    public CompiledBoard Board => board;

    public SolveResult Solve()
    {
        var started = Stopwatch.GetTimestamp();
        stopAt = options.TimeBudget is { } budget ? started + (long)(budget.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        cutShort = false;
        int? minimum = null;
        confirmer = options.Confirm ? new ReplayConfirmer(board.Board, options.ResourcesRoot, Keep, () => capReached) : null;
        try
        {
            // Without splitters each laser ends on one target at most.
            if (board.Targets.Length <= board.LaserCount || board.HasSplitters)
            {
                for (var k = 0; k <= options.MaxMirrors && !OutOfTime(); k++)
                {
                    if (SearchDepth(k))
                    {
                        minimum = k;
                        break;
                    }
                }
            }
        }
        finally
        {
            confirmer?.Dispose();
            confirmer = null;
        }

        var solutions = found.Values.OrderBy(Key, StringComparer.Ordinal).ToList();
        var ideaList = ideas.Values
            .Select(v => new IdeaVariants(v.Idea, [.. v.Layouts.OrderBy(Key, StringComparer.Ordinal)], v.Proposals))
            .OrderBy(v => v.Idea.Key, StringComparer.Ordinal)
            .ToList();
        return new SolveResult(board.Board.Id, minimum, solutions, capReached, Stopwatch.GetElapsedTime(started), Interlocked.Read(ref nodes), rejected, ideaList, proposals, cutShort);
    }

    /// <summary>Counts a layout the replay confirmed (or every proposal, when not confirming).</summary>
    private void Keep(string key, LayoutIdea idea, BoardSolution solution)
    {
        var variants = ideas.GetOrAdd(idea.Key, _ => new IdeaTally(idea));
        lock (variants)
        {
            if (options.Exhaustive && variants.Layouts.Count >= VariantsOf(idea))
            {
                return;
            }

            variants.Layouts.Add(solution);
        }

        found.TryAdd(key, solution);
        if (!options.Exhaustive && found.Count >= options.SolutionCap)
        {
            capReached = true;
        }
    }

    /// <summary>
    /// Whether the search must stop now: it was cancelled or its time budget is spent. Asked before
    /// every node, so a search stops within one node's work (microseconds) of either.
    /// </summary>
    private bool OutOfTime()
    {
        if (!cutShort && (options.Cancel.IsCancellationRequested || Stopwatch.GetTimestamp() > stopAt))
        {
            cutShort = true;
        }

        return cutShort;
    }

    /// <summary>Cuts a search short when it is out of time, and an exhaustive one once the minimum is proved and the time for ideas is up.</summary>
    private void CheckLimits()
    {
        if (OutOfTime())
        {
            capReached = true;
            return;
        }

        if (options.IdeaSeconds > 0 && !found.IsEmpty && Stopwatch.GetElapsedTime(depthStarted).TotalSeconds > options.IdeaSeconds)
        {
            capReached = true;
        }
    }

    /// <summary>Counts a proposal; false when its idea already has its variants (or too many misses) and need not be replayed.</summary>
    private bool Wanted(LayoutIdea idea)
    {
        Interlocked.Increment(ref proposals);
        if (capReached)
        {
            return false;
        }

        var tally = ideas.GetOrAdd(idea.Key, _ => new IdeaTally(idea));
        lock (tally)
        {
            tally.Proposals++;
            var wanted = VariantsOf(idea);
            return !options.Exhaustive || (tally.Layouts.Count < wanted && tally.Tries++ < 3 + (2 * wanted));
        }
    }

    private int VariantsOf(LayoutIdea idea) => idea.Key == options.FavouredIdea ? options.FavouredVariants : options.VariantsPerIdea;

    /// <summary>One idea's layouts so far.</summary>
    private sealed class IdeaTally(LayoutIdea idea)
    {
        public LayoutIdea Idea { get; } = idea;

        public List<BoardSolution> Layouts { get; } = [];

        public int Proposals { get; set; }

        public int Tries { get; set; }
    }

    /// <summary>The threads the search (and the bound's table) may take.</summary>
    private ParallelOptions Threading => new() { MaxDegreeOfParallelism = options.Threads, TaskScheduler = options.Scheduler ?? TaskScheduler.Default };

    /// <summary>Whether some layout with exactly <paramref name="mirrors"/> mirrors clears the board.</summary>
    public bool SearchDepth(int mirrors)
    {
        found = new ConcurrentDictionary<string, BoardSolution>();
        depthStarted = Stopwatch.GetTimestamp();
        ideas = new ConcurrentDictionary<string, IdeaTally>();
        proposals = 0;
        visited = [.. Enumerable.Range(0, mirrors + 1).Select(_ => new ConcurrentDictionary<ulong, long>())];
        capReached = false;
        foreach (var setting in Settings())
        {
            var root = new Worker(this, setting, mirrors);
            root.TraceAll(0);
            if (mirrors == 0)
            {
                if (root.AllTargetsHit(0))
                {
                    root.Record(0);
                }

                continue;
            }

            if (root.Hopeless())
            {
                continue;
            }

            var candidates = root.Candidates(0);
            Parallel.ForEach(
                candidates,
                Threading,
                () => new Worker(this, setting, mirrors),
                (candidate, loop, worker) =>
                {
                    if (capReached)
                    {
                        loop.Stop();
                        return worker;
                    }

                    worker.CopyRoot(root);
                    worker.Expand(0, candidate);
                    return worker;
                },
                worker => Interlocked.Add(ref nodes, worker.Nodes));
            if (capReached)
            {
                break;
            }
        }

        if (confirmer is not null)
        {
            confirmer.Drain();
            rejected = confirmer.Rejected;
        }

        return !found.IsEmpty;
    }

    private static string Key(BoardSolution s) =>
        string.Join(";", s.Mirrors.Select(m => FormattableString.Invariant($"{MathF.Round(m.X * 2)},{MathF.Round(m.Y * 2)},{((m.Angle % 180) + 180) % 180}")).Order(StringComparer.Ordinal))
        + "|" + string.Join(",", s.TurnerTaps) + (s.SplitterTaps.Count > 0 ? "|" + string.Join(",", s.SplitterTaps) : string.Empty);

    /// <summary>
    /// Every way the board's turning pieces can stand: 0 to 3 taps on each turner and on each
    /// turnable splitter (four taps turn a two-faced bar half round, back onto the same line).
    /// </summary>
    private List<Setting> Settings()
    {
        var turners = board.Board.Turners.Count;
        var turnable = board.Board.Splitters.Select((s, i) => (s, i)).Where(p => p.s.Turnable).Select(p => p.i).ToArray();
        var list = new List<Setting>();
        var total = 1 << (2 * (turners + turnable.Length));
        for (var code = 0; code < total; code++)
        {
            var turnerTaps = new int[turners];
            for (var i = 0; i < turners; i++)
            {
                turnerTaps[i] = (code >> (2 * i)) & 3;
            }

            var splitterTaps = new int[board.Board.Splitters.Count];
            for (var j = 0; j < turnable.Length; j++)
            {
                splitterTaps[turnable[j]] = (code >> (2 * (turners + j))) & 3;
            }

            var compiled = board.WithSplitterTaps(splitterTaps);
            list.Add(new Setting(list.Count, compiled, compiled.TurnersAfter(turnerTaps), turnerTaps, splitterTaps));
        }

        return list;
    }

    /// <summary>One way the turning pieces stand, numbered so that merged states never mix two settings.</summary>
    private sealed record Setting(int Index, CompiledBoard Board, Reflector[] Turners, int[] TurnerTaps, int[] SplitterTaps);

    /// <param name="Beam">The beam the candidate lies on, and <paramref name="Segment"/> the index of its run's end point there.</param>
    internal readonly record struct Candidate(int Laser, Vector2 Point, Vector2 Incoming, int Angle, LaserPath Beam, int Segment);

    /// <summary>What to do with each candidate of a depth; a struct, so the walk allocates nothing.</summary>
    private interface ICandidateVisitor
    {
        /// <summary>False ends the walk.</summary>
        bool Visit(in Candidate c);
    }

    private readonly struct Collect(List<Candidate> list) : ICandidateVisitor
    {
        public bool Visit(in Candidate c)
        {
            list.Add(c);
            return true;
        }
    }

    private readonly struct Descend(Worker worker, int depth) : ICandidateVisitor
    {
        public bool Visit(in Candidate c)
        {
            worker.Expand(depth, c);
            return !worker.Stopped;
        }
    }

    /// <summary>One thread's scratch: the reflector stack and the laser paths of every depth.</summary>
    private sealed partial class Worker
    {
        private readonly LevelSolver solver;
        private readonly Setting setting;
        private readonly int turnerCount;
        private readonly int depthLimit;
        private readonly Reflector[] reflectors;
        private readonly LaserPath[][] paths;

        // Every beam of every laser at each depth, forks included, with the laser it belongs to.
        private readonly List<LaserPath>[] beams;
        private readonly List<int>[] beamLasers;
        private int sinceCheck;
        private readonly int[] hitCount;

        // The order's cursor at each depth (see Advance).
        private readonly Cursor[] cursors;

        // The bound on the mirrors still needed, when this search is deep enough to use it, and
        // per placed mirror the least level over its body (see StandInLevels).
        private readonly MirrorBound? bound;
        private readonly int[][] standIn;

        public Worker(LevelSolver solver, Setting setting, int depthLimit)
        {
            this.solver = solver;
            this.setting = setting;
            this.depthLimit = depthLimit;
            turnerCount = setting.Turners.Length;
            reflectors = new Reflector[turnerCount + depthLimit];
            setting.Turners.CopyTo(reflectors, 0);
            paths = new LaserPath[depthLimit + 1][];
            for (var d = 0; d <= depthLimit; d++)
            {
                paths[d] = [.. Enumerable.Range(0, solver.board.LaserCount).Select(_ => new LaserPath())];
            }

            beams = [.. Enumerable.Range(0, depthLimit + 1).Select(_ => new List<LaserPath>())];
            beamLasers = [.. Enumerable.Range(0, depthLimit + 1).Select(_ => new List<int>())];
            hitCount = new int[solver.board.Targets.Length];
            cursors = new Cursor[depthLimit + 1];
            bound = solver.BoundFor(depthLimit);
            standIn = [.. Enumerable.Range(0, depthLimit).Select(_ => new int[solver.board.Targets.Length])];
        }

        /// <summary>Mirrors placed and tried by this worker.</summary>
        public long Nodes { get; private set; }

        public bool Stopped => solver.capReached;

        private CompiledBoard Board => setting.Board;

        private ReadOnlySpan<Reflector> Placed(int depth) => reflectors.AsSpan(0, turnerCount + depth);

        public void CopyRoot(Worker root)
        {
            for (var l = 0; l < Board.LaserCount; l++)
            {
                paths[0][l].CopyFrom(root.paths[0][l]);
            }

            ListBeams(0);
        }

        private void ListBeams(int depth)
        {
            var list = beams[depth];
            var owners = beamLasers[depth];
            list.Clear();
            owners.Clear();
            for (var l = 0; l < Board.LaserCount; l++)
            {
                paths[depth][l].CollectBeams(list);
                while (owners.Count < list.Count)
                {
                    owners.Add(l);
                }
            }
        }

        public void TraceAll(int depth)
        {
            for (var l = 0; l < Board.LaserCount; l++)
            {
                paths[depth][l].Clear();
                LaserTracer.Trace(Board, Placed(depth), l, paths[depth][l]);
            }

            ListBeams(depth);
        }

        /// <summary>
        /// The flights of depth + 1, with the mirror just placed at slot <paramref name="depth"/>: a
        /// laser whose flight that mirror does not touch flies as before and is copied, not traced
        /// again (tracing casts against every piece at every bounce; the touch test casts once a run).
        /// </summary>
        private void TraceWithNewest(int depth)
        {
            var next = depth + 1;
            var mirror = reflectors[turnerCount + depth].Shape;
            for (var l = 0; l < Board.LaserCount; l++)
            {
                var before = paths[depth][l];
                var after = paths[next][l];
                if (before.Meets(mirror))
                {
                    after.Clear();
                    LaserTracer.Trace(Board, Placed(next), l, after);
                }
                else
                {
                    after.CopyFrom(before);
                }
            }

            ListBeams(next);
        }

        public bool AllTargetsHit(int depth)
        {
            Array.Clear(hitCount);
            foreach (var p in paths[depth])
            {
                p.MarkTargets(hitCount);
            }

            return Array.TrueForAll(hitCount, c => c > 0);
        }

        /// <summary>Whether the bound already shows that no layout of this search's depth clears the board from its start.</summary>
        public bool Hopeless() => NeedAtStart() > depthLimit;

        /// <summary>The bound on the flight with no mirror placed.</summary>
        public int NeedAtStart()
        {
            AllTargetsHit(0);
            return StillNeeded(0);
        }

        public List<Candidate> Candidates(int depth)
        {
            var list = new List<Candidate>(1024);
            var collect = new Collect(list);
            ForEachCandidate(depth, ref collect);
            return list;
        }

        /// <summary>Places the candidate as mirror number <paramref name="depth"/> + 1 and searches on.</summary>
        public void Expand(int depth, Candidate c)
        {
            // The clock is read every few nodes: a node is microseconds, so the search still stops at once.
            if ((++sinceCheck & 31) == 0)
            {
                solver.CheckLimits();
            }

            var next = depth + 1;
            if (next == depthLimit)
            {
                TryFinish(depth, c);
                return;
            }

            Span<Vector2> centres = stackalloc Vector2[Offsets.Length];
            var count = Placements(depth, c, centres);
            for (var i = 0; i < count; i++)
            {
                reflectors[turnerCount + depth] = new Reflector(centres[i], c.Angle * BoardGeometry.AngleStep, isTurner: false);
                Nodes++;
                TraceWithNewest(depth);
                if (!Advance(depth))
                {
                    continue;
                }

                var unhit = CountUnhit(next);

                // Each further mirror is taken to bring home at most two lasers (its two faces): a
                // layout where one mirror brings three home is outside what this search claims.
                // (A mirror on a split beam may bring any number of targets, so splitter boards skip the bound.)
                if ((!Board.HasSplitters && unhit > MostServedByOne * (depthLimit - next)) || StillNeeded(next) > depthLimit - next || !FirstVisit(next))
                {
                    continue;
                }

                if (next + 1 == depthLimit)
                {
                    FinishFrom(next);
                }
                else
                {
                    var descend = new Descend(this, next);
                    ForEachCandidate(next, ref descend);
                }
            }
        }

        private int CountUnhit(int depth)
        {
            AllTargetsHit(depth);
            var unhit = 0;
            foreach (var h in hitCount)
            {
                unhit += h == 0 ? 1 : 0;
            }

            return unhit;
        }

        public void Record(int depth)
        {
            var mirrors = new List<BoardMirror>();
            for (var i = turnerCount; i < turnerCount + depth; i++)
            {
                mirrors.Add(reflectors[i].ToBoardMirror());
            }

            if (Grazes(depth))
            {
                return;
            }

            var solution = new BoardSolution(mirrors, [.. setting.TurnerTaps]) { SplitterTaps = [.. setting.SplitterTaps] };
            var key = Key(solution);
            if (solver.found.ContainsKey(key))
            {
                return;
            }

            var idea = IdeaKey.Of(Placed(depth), turnerCount, paths[depth]);
            if (!solver.Wanted(idea))
            {
                return;
            }

            if (solver.confirmer is { } confirmer)
            {
                confirmer.Propose(key, idea, solution);
            }
            else
            {
                solver.Keep(key, idea, solution);
            }
        }

        /// <summary>Whether some beam lights its target only at the edge of the touch circle.</summary>
        private bool Grazes(int depth)
        {
            foreach (var beam in beams[depth])
            {
                if (beam.Target < 0)
                {
                    continue;
                }

                var toCentre = Board.Targets[beam.Target] - beam.Points[^1];
                var d = beam.EndDirection;
                if (MathF.Abs((d.X * toCentre.Y) - (d.Y * toCentre.X)) > CompiledBoard.TargetTouchRadius - GrazeMargin)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// The drop spots worth trying for a candidate: sliding a mirror along its own length leaves
        /// the reflection alone and changes only what else its body meets, so of the offsets along
        /// it that the drop rules accept, the first is kept and then each that meets a different
        /// set of beam segments (a second laser it could turn, or one it would block).
        /// </summary>
        private int Placements(int depth, Candidate c, Span<Vector2> centres)
        {
            var u = Axes[c.Angle];
            var onAxis = OnAxis(c);
            var count = 0;
            foreach (var offset in Offsets)
            {
                var center = onAxis + (u * offset);
                if (DropRules.CanDrop(Board, Placed(depth), center))
                {
                    centres[count++] = center;
                }
            }

            if (count < 2)
            {
                return count;
            }

            Span<ulong> masks = stackalloc ulong[Offsets.Length];
            TouchMasks(depth, c, onAxis, centres[..count], masks);
            var kept = 1;
            for (var i = 1; i < count; i++)
            {
                if (!masks[..kept].Contains(masks[i]))
                {
                    masks[kept] = masks[i];
                    centres[kept++] = centres[i];
                }
            }

            return kept;
        }

        /// <summary>
        /// For each spot, which beam segments of the current flight a mirror there meets, one bit
        /// each; the candidate's own run and the runs after it are left out, since the mirror
        /// replaces them. A segment that misses the box every spot lies in misses them all, so
        /// most segments cost one cast, not one per spot.
        /// </summary>
        private void TouchMasks(int depth, Candidate c, Vector2 onAxis, ReadOnlySpan<Vector2> centres, Span<ulong> masks)
        {
            masks.Clear();
            var angle = c.Angle * BoardGeometry.AngleStep;
            var reach = new Geometry.Box(onAxis, (BoardGeometry.MirrorLength / 2) + LongestOffset, BoardGeometry.MirrorThickness / 2, angle, BoardGeometry.LaserRadius);
            Span<Geometry.Box> shapes = stackalloc Geometry.Box[centres.Length];
            for (var i = 0; i < centres.Length; i++)
            {
                shapes[i] = new Reflector(centres[i], angle, isTurner: false).Shape;
            }

            var bit = 0;
            foreach (var beam in beams[depth])
            {
                var pts = beam.Points;
                var end = ReferenceEquals(beam, c.Beam) ? c.Segment : pts.Count;
                for (var i = 1; i < end; i++, bit++)
                {
                    var seg = pts[i] - pts[i - 1];
                    var len = seg.Length();
                    if (len <= 1e-6f)
                    {
                        continue;
                    }

                    var dir = seg / len;
                    if (!Geometry.Intersect.Ray(reach, pts[i - 1], dir, out var near, out _) || near > len)
                    {
                        continue;
                    }

                    for (var s = 0; s < shapes.Length; s++)
                    {
                        if (Geometry.Intersect.Ray(shapes[s], pts[i - 1], dir, out var t, out _) && t <= len)
                        {
                            masks[s] |= 1UL << (bit & 63);
                        }
                    }
                }
            }
        }

        private static Vector2 Reflect(Vector2 f, int angle)
        {
            var n = new Vector2(-Axes[angle].Y, Axes[angle].X);
            return Vector2.Normalize(f - (2 * Vector2.Dot(f, n) * n));
        }

        private void ForEachCandidate<TVisitor>(int depth, ref TVisitor visit)
            where TVisitor : struct, ICandidateVisitor
        {
            var step = solver.options.Step;
            var list = beams[depth];
            for (var b = 0; b < list.Count; b++)
            {
                var laser = beamLasers[depth][b];
                if (!VisitBeam(laser, list[b], cursors[depth].FirstSegment(laser), step, ref visit))
                {
                    return;
                }
            }
        }

        private static bool VisitBeam<TVisitor>(int l, LaserPath beam, int firstSegment, float step, ref TVisitor visit)
            where TVisitor : struct, ICandidateVisitor
        {
            var pts = beam.Points;
            for (var i = firstSegment; i < pts.Count; i++)
            {
                var a = pts[i - 1];
                var seg = pts[i] - a;
                var len = seg.Length();
                if (len < 0.5f)
                {
                    continue;
                }

                var d = seg / len;
                for (var s = 0.25f; s <= len - 0.25f; s += step)
                {
                    var p = a + (d * s);
                    for (var k = 0; k < AngleCount; k++)
                    {
                        if (!Reflects(d, k))
                        {
                            continue;
                        }

                        if (!visit.Visit(new Candidate(l, p, d, k, beam, i)))
                        {
                            return false;
                        }
                    }
                }
            }

            return true;
        }

        /// <summary>Whether a mirror at angle <paramref name="k"/> turns a beam along <paramref name="d"/>; (nearly) along the beam is no reflection worth having.</summary>
        private static bool Reflects(Vector2 d, int k) => MathF.Abs((-Axes[k].Y * d.X) + (Axes[k].X * d.Y)) >= 0.2f;

        /// <summary>The centre of the candidate's mirror with its face on the beam's point, before any offset along it.</summary>
        private static Vector2 OnAxis(Candidate c)
        {
            var u = Axes[c.Angle];
            var v = new Vector2(-u.Y, u.X);
            var face = Vector2.Dot(c.Incoming, v) < 0 ? v : -v;
            return c.Point - (face * FaceDistance);
        }

        private ulong Signature(int depth)
        {
            var h = Mix(1469598103934665603UL, (ulong)setting.Index);
            foreach (var beam in beams[depth])
            {
                foreach (var p in beam.Points)
                {
                    h = Mix(h, (ulong)(long)MathF.Round(p.X * 5));
                    h = Mix(h, (ulong)(long)MathF.Round(p.Y * 5));
                }

                h = Mix(h, (ulong)beam.End);
                h = Mix(h, (ulong)(beam.EndIndex + 1));
                h = Mix(h, 0xFFFF);
            }

            return h;
        }

        private static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL;
    }
}
