using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The relaxed board <see cref="MirrorBound"/> searches. For each beam direction the board is cut
/// into strips along it, a cell wide, and each strip into cells; a beam in a strip stays in it.
/// A strip cell stops a beam only when it lies wholly inside one piece that stops or turns beams
/// (cells a beam's centre can pass partly are passable); a cell that overlaps a turner, a fixed
/// mirror or a splitter may send the beam on along either reflection off that piece, and one that
/// overlaps a portal ring may send it on from anywhere on the partner ring, turned as the portal
/// turns it. Every real flight (in a direction of the board) is one of these relaxed flights.
/// </summary>
internal sealed class BoundRelaxation
{
    private const int Directions = ReachMap.Directions;
    private const float Slack = 1e-3f;
    private static readonly float HalfDiagonal = MirrorBound.Cell * MathF.Sqrt(2) / 2;

    private readonly Strips?[] grids = new Strips?[Directions];
    private readonly int[] used;
    private readonly (Box Shape, int Axis)[] reflectors;
    private readonly (int Ring, int Turn, int[] Exit)[] jumps;
    private readonly ParallelOptions parallel;

    private BoundRelaxation(int[] used, (Box, int)[] reflectors, (Box Ring, int Turn, Box Partner)[] portals, List<Box> stops, ParallelOptions parallel)
    {
        this.used = used;
        this.parallel = parallel;
        this.reflectors = reflectors;
        jumps = [.. portals.Select((p, i) => (i, p.Turn, CellsNear(p.Partner.Center, p.Partner.Radius)))];
        Parallel.ForEach(used, parallel, a => grids[a] = new Strips(a, stops, reflectors, portals));
    }

    /// <summary>
    /// The relaxed board, or null when an emitter or a turning piece is not at a whole multiple of
    /// 15°. Turners and turnable splitters turn beams as at any of their taps, so that one table
    /// serves every setting of them (and a turner, which may stand any way, stops no beam).
    /// </summary>
    public static BoundRelaxation? Of(CompiledBoard board, ParallelOptions parallel)
    {
        var stops = new List<Box>();
        var reflectors = new List<(Box, int)>();
        var portals = new List<(Box, int, Box)>();
        void Turn(Box shape) => reflectors.Add((shape, ReachMap.IndexOf(shape.AxisX)));
        foreach (var turner in board.Board.Turners)
        {
            for (var taps = 0; taps < 4; taps++)
            {
                Turn(new Reflector(new Vector2(turner.X, turner.Y), turner.AngleAfter(taps), isTurner: true).Shape);
            }
        }

        foreach (var piece in board.Pieces)
        {
            switch (piece.Kind)
            {
                case PieceKind.Wall or PieceKind.Emitter:
                    stops.Add(piece.Shape);
                    break;
                case PieceKind.FixedMirror:
                    stops.Add(piece.Shape);
                    Turn(piece.Shape);
                    break;
                case PieceKind.Splitter:
                    var splitter = board.Board.Splitters[piece.Index];
                    if (!splitter.Turnable)
                    {
                        Turn(piece.Shape);
                        break;
                    }

                    for (var taps = 0; taps < 4; taps++)
                    {
                        Turn(new Box(piece.Shape.Center, piece.Shape.HalfWidth, piece.Shape.HalfHeight, splitter.AngleAfter(taps), 0));
                    }

                    break;
                case PieceKind.Portal when piece.Partner >= 0:
                    var partner = board.Pieces[piece.Partner].Shape;
                    var from = ReachMap.IndexOf(piece.Shape.AxisX);
                    var to = ReachMap.IndexOf(partner.AxisX);
                    portals.Add((piece.Shape, from < 0 || to < 0 ? -1 : (to - from + Directions) % Directions, partner));
                    break;
            }
        }

        var starts = board.Facings.Select(ReachMap.IndexOf).ToArray();
        if (starts.Any(a => a < 0) || reflectors.Any(r => r.Item2 < 0) || portals.Any(p => p.Item2 < 0))
        {
            return null;
        }

        // A reflection off a piece at a multiple of 15° keeps a direction's parity (in 15° steps);
        // only a portal turning by an odd step changes it.
        var parities = starts.Select(a => a % 2).ToHashSet();
        if (portals.Any(p => p.Item2 % 2 == 1))
        {
            parities.UnionWith([0, 1]);
        }

        var used = Enumerable.Range(0, Directions).Where(a => parities.Contains(a % 2)).ToArray();
        return new BoundRelaxation(used, [.. reflectors], [.. portals], stops, parallel);
    }

    /// <summary>
    /// For each board cell, the fewest further mirrors after one there (levels 0 to
    /// <paramref name="deepest"/> − 1) that bring a beam to the target; <see cref="MirrorBound.Unreachable"/> beyond.
    /// Null when <paramref name="stop"/> says so between two sweeps.
    /// </summary>
    public byte[]? Levels(Vector2 target, int deepest, Func<bool> stop)
    {
        var (width, height, _, _, _, _) = MirrorBound.Grid;
        var level = new byte[width * height];
        Array.Fill(level, MirrorBound.Unreachable);
        var exits = new bool[Directions][];
        foreach (var a in used)
        {
            exits[a] = new bool[width * height];
            grids[a]!.ClearEntries();
        }

        for (var j = 0; j < deepest; j++)
        {
            var changed = true;
            while (changed)
            {
                if (stop())
                {
                    return null;
                }

                Parallel.ForEach(used, parallel, a => grids[a]!.Scan(target, level, j, exits[a]));
                var moved = new bool[Directions];
                Parallel.ForEach(used, parallel, a => moved[a] = UpdateEntries(a, exits));
                changed = moved.Any(m => m);
            }

            var added = 0;
            for (var c = 0; c < level.Length; c++)
            {
                if (level[c] != MirrorBound.Unreachable)
                {
                    continue;
                }

                foreach (var a in used)
                {
                    if (exits[a][c])
                    {
                        level[c] = (byte)j;
                        added++;
                        break;
                    }
                }
            }

            // Nothing new at this level: every deeper level would find the same goals.
            if (added == 0)
            {
                break;
            }
        }

        return level;
    }

    /// <summary>Marks the cells of direction <paramref name="a"/> from which a reflector or a portal sends the beam on to a good flight; true when any is new.</summary>
    private bool UpdateEntries(int a, bool[][] exits)
    {
        var grid = grids[a]!;
        var changed = false;
        for (var r = 0; r < reflectors.Length; r++)
        {
            // Off the long faces the beam is mirrored in the piece's axis; off an end, in its normal.
            var side = (((2 * reflectors[r].Axis) - a) % Directions + Directions) % Directions;
            var end = (side + (Directions / 2)) % Directions;
            changed |= grid.EnterWhereExits(grid.ReflectorCells[r], exits[side], exits[end]);
        }

        for (var p = 0; p < jumps.Length; p++)
        {
            var exit = exits[(a + jumps[p].Turn) % Directions];
            if (exit is not null && Array.Exists(jumps[p].Exit, c => exit[c]))
            {
                changed |= grid.EnterAll(grid.PortalCells[jumps[p].Ring]);
            }
        }

        return changed;
    }

    /// <summary>The board cells within <paramref name="radius"/> of a point (a cell's half diagonal generous).</summary>
    private static int[] CellsNear(Vector2 p, float radius)
    {
        var (width, height, minX, minY, _, _) = MirrorBound.Grid;
        var list = new List<int>();
        var reach = radius + HalfDiagonal + Slack;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var centre = new Vector2(minX + ((x + 0.5f) * MirrorBound.Cell), minY + ((y + 0.5f) * MirrorBound.Cell));
                if (Vector2.Distance(centre, p) <= reach)
                {
                    list.Add((y * width) + x);
                }
            }
        }

        return [.. list];
    }

    /// <summary>One direction's strips: cells along it, a beam moving to higher <c>iu</c>.</summary>
    private sealed class Strips
    {
        private readonly Vector2 u;
        private readonly Vector2 v;
        private readonly float uMin;
        private readonly float vMin;
        private readonly int nu;
        private readonly int nv;
        private readonly float extentX;
        private readonly float extentY;
        private readonly bool[] blocked;
        private readonly bool[] entry;

        public Strips(int a, List<Box> stops, (Box Shape, int Axis)[] reflectors, (Box Ring, int Turn, Box Partner)[] portals)
        {
            u = ReachMap.DirectionOf(a);
            v = new Vector2(-u.Y, u.X);
            var (_, _, minX, minY, maxX, maxY) = MirrorBound.Grid;
            Span<Vector2> corners = [new(minX, minY), new(maxX, minY), new(maxX, maxY), new(minX, maxY)];
            float uLo = float.MaxValue, uHi = float.MinValue, vLo = float.MaxValue, vHi = float.MinValue;
            foreach (var c in corners)
            {
                uLo = MathF.Min(uLo, Vector2.Dot(c, u));
                uHi = MathF.Max(uHi, Vector2.Dot(c, u));
                vLo = MathF.Min(vLo, Vector2.Dot(c, v));
                vHi = MathF.Max(vHi, Vector2.Dot(c, v));
            }

            uMin = uLo - MirrorBound.Cell;
            vMin = vLo - MirrorBound.Cell;
            nu = (int)MathF.Ceiling((uHi - uMin) / MirrorBound.Cell) + 1;
            nv = (int)MathF.Ceiling((vHi - vMin) / MirrorBound.Cell) + 1;
            var half = MirrorBound.Cell / 2;
            extentX = (half * (MathF.Abs(u.X) + MathF.Abs(v.X))) + Slack;
            extentY = (half * (MathF.Abs(u.Y) + MathF.Abs(v.Y))) + Slack;
            blocked = new bool[nu * nv];
            entry = new bool[nu * nv];
            Good = new bool[nu * nv];
            MarkOutside(minX, minY, maxX, maxY);
            foreach (var stop in stops)
            {
                MarkInside(stop);
            }

            ReflectorCells = [.. reflectors.Select(r => Near(r.Shape.Center, r.Shape.HalfWidth + r.Shape.HalfHeight + r.Shape.Radius, c => r.Shape.SignedDistance(c) <= HalfDiagonal + Slack))];
            PortalCells = [.. portals.Select(p => Near(p.Ring.Center, p.Ring.Radius, c => Vector2.Distance(c, p.Ring.Center) <= p.Ring.Radius + HalfDiagonal + Slack))];
        }

        /// <summary>Whether a beam in the cell reaches a goal along the strip (last scan's answer).</summary>
        public bool[] Good { get; }

        /// <summary>Per reflector, the cells of this direction that may meet it.</summary>
        public int[][] ReflectorCells { get; }

        /// <summary>Per portal ring, the cells of this direction that may meet it.</summary>
        public int[][] PortalCells { get; }

        public void ClearEntries() => Array.Clear(entry);

        /// <summary>
        /// Walks each strip against the beam: a cell is good when a beam in it reaches, before a
        /// stop, the target, a cell where a further mirror of a lower level turns it, or a piece
        /// that sends it on to a good flight. Marks the board cells each good cell overlaps in
        /// <paramref name="exits"/> (a beam leaving a point there this way can reach the goal).
        /// </summary>
        public void Scan(Vector2 target, byte[] level, int j, bool[] exits)
        {
            var (width, _, _, _, _, _) = MirrorBound.Grid;
            var targetReach = CompiledBoard.TargetTouchRadius + HalfDiagonal + Slack;
            var targetReachSquared = targetReach * targetReach;
            for (var iv = 0; iv < nv; iv++)
            {
                var reach = false;
                for (var iu = nu - 1; iu >= 0; iu--)
                {
                    var idx = (iv * nu) + iu;
                    if (blocked[idx])
                    {
                        reach = false;
                        Good[idx] = false;
                        continue;
                    }

                    var centre = Centre(iu, iv);
                    if (!reach)
                    {
                        reach = entry[idx] || Vector2.DistanceSquared(centre, target) <= targetReachSquared || (j > 0 && Touches(centre, level, j - 1));
                    }

                    Good[idx] = reach;
                    if (reach)
                    {
                        var (x0, x1, y0, y1) = Span(centre);
                        for (var y = y0; y <= y1; y++)
                        {
                            for (var x = x0; x <= x1; x++)
                            {
                                exits[(y * width) + x] = true;
                            }
                        }
                    }
                }
            }
        }

        /// <summary>Marks as entries the given cells from which some overlapped board cell leaves on a good flight; true when any is new.</summary>
        public bool EnterWhereExits(int[] cells, bool[]? side, bool[]? end)
        {
            var (width, _, _, _, _, _) = MirrorBound.Grid;
            var changed = false;
            foreach (var idx in cells)
            {
                if (entry[idx])
                {
                    continue;
                }

                var (x0, x1, y0, y1) = Span(Centre(idx % nu, idx / nu));
                for (var y = y0; y <= y1 && !entry[idx]; y++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var c = (y * width) + x;
                        if ((side is not null && side[c]) || (end is not null && end[c]))
                        {
                            entry[idx] = true;
                            changed = true;
                            break;
                        }
                    }
                }
            }

            return changed;
        }

        public bool EnterAll(int[] cells)
        {
            var changed = false;
            foreach (var idx in cells)
            {
                changed |= !entry[idx];
                entry[idx] = true;
            }

            return changed;
        }

        private bool Touches(Vector2 centre, byte[] level, int most)
        {
            var (width, _, _, _, _, _) = MirrorBound.Grid;
            var (x0, x1, y0, y1) = Span(centre);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (level[(y * width) + x] <= most)
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        private Vector2 Centre(int iu, int iv) =>
            (u * (uMin + ((iu + 0.5f) * MirrorBound.Cell))) + (v * (vMin + ((iv + 0.5f) * MirrorBound.Cell)));

        /// <summary>The board cells a strip cell with this centre may overlap (its bounding box, a hair generous).</summary>
        private (int X0, int X1, int Y0, int Y1) Span(Vector2 centre)
        {
            var (width, height, minX, minY, _, _) = MirrorBound.Grid;
            var x0 = Math.Clamp((int)MathF.Floor((centre.X - extentX - minX) / MirrorBound.Cell), 0, width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((centre.X + extentX - minX) / MirrorBound.Cell), 0, width - 1);
            var y0 = Math.Clamp((int)MathF.Floor((centre.Y - extentY - minY) / MirrorBound.Cell), 0, height - 1);
            var y1 = Math.Clamp((int)MathF.Floor((centre.Y + extentY - minY) / MirrorBound.Cell), 0, height - 1);
            return (x0, x1, y0, y1);
        }

        /// <summary>Cells whose centre lies beyond the beam's reach of the board by more than half a diagonal: wholly outside.</summary>
        private void MarkOutside(float minX, float minY, float maxX, float maxY)
        {
            for (var iv = 0; iv < nv; iv++)
            {
                for (var iu = 0; iu < nu; iu++)
                {
                    var c = Centre(iu, iv);
                    var dx = MathF.Max(0, MathF.Max(minX - c.X, c.X - maxX));
                    var dy = MathF.Max(0, MathF.Max(minY - c.Y, c.Y - maxY));
                    if ((dx * dx) + (dy * dy) > (HalfDiagonal + Slack) * (HalfDiagonal + Slack))
                    {
                        blocked[(iv * nu) + iu] = true;
                    }
                }
            }
        }

        /// <summary>Stops the cells lying wholly (a hair grown) inside the shape: no beam centre is ever there.</summary>
        private void MarkInside(Box shape)
        {
            var half = (MirrorBound.Cell / 2) + Slack;
            foreach (var idx in Near(shape.Center, shape.HalfWidth + shape.HalfHeight + shape.Radius, c => true))
            {
                var c = Centre(idx % nu, idx / nu);
                if (shape.SignedDistance(c + (u * half) + (v * half)) <= 0 && shape.SignedDistance(c + (u * half) - (v * half)) <= 0
                    && shape.SignedDistance(c - (u * half) + (v * half)) <= 0 && shape.SignedDistance(c - (u * half) - (v * half)) <= 0)
                {
                    blocked[idx] = true;
                }
            }
        }

        /// <summary>The cells within a square of half side <paramref name="reach"/> (and a cell) round a point that pass the test.</summary>
        private int[] Near(Vector2 p, float reach, Func<Vector2, bool> test)
        {
            var list = new List<int>();
            var cu = (Vector2.Dot(p, u) - uMin) / MirrorBound.Cell;
            var cv = (Vector2.Dot(p, v) - vMin) / MirrorBound.Cell;
            var r = (reach / MirrorBound.Cell) + 2;
            for (var iv = Math.Max(0, (int)(cv - r)); iv <= Math.Min(nv - 1, (int)(cv + r)); iv++)
            {
                for (var iu = Math.Max(0, (int)(cu - r)); iu <= Math.Min(nu - 1, (int)(cu + r)); iu++)
                {
                    if (test(Centre(iu, iv)))
                    {
                        list.Add((iv * nu) + iu);
                    }
                }
            }

            return [.. list];
        }
    }
}
