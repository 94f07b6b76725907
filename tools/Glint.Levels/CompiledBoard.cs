using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>A board turned into the shapes the tracer and the drop rules test against.</summary>
public sealed class CompiledBoard
{
    /// <param name="splitterTaps">The taps each splitter stands at; the reference solution's when null.</param>
    public CompiledBoard(StageBoard board, IReadOnlyList<int>? splitterTaps = null)
    {
        Board = board;
        SplitterTaps = [.. board.Splitters.Select((_, i) => splitterTaps is null ? board.Solution.SplitterTapsAt(i) : i < splitterTaps.Count ? splitterTaps[i] : 0)];
        var r = BoardGeometry.LaserRadius;
        Walls = [.. board.Walls.Select(w => new Box(new Vector2(w.X, w.Y), w.Width / 2, w.Height / 2, w.Angle, r))];
        Emitters = [.. board.Emitters.Select(e => new Box(new Vector2(e.X, e.Y), BoardGeometry.EmitterSize / 2, BoardGeometry.EmitterSize / 2, e.Angle, r))];
        Muzzles = [.. board.Emitters.Select(e => new Vector2(e.Muzzle.X, e.Muzzle.Y))];
        Facings = [.. board.Emitters.Select(e => new Vector2(BoardGeometry.Facing(e.Angle).X, BoardGeometry.Facing(e.Angle).Y))];
        Targets = [.. board.Targets.Select(t => new Vector2(t.X, t.Y))];
        Colours = [.. board.Emitters.Select(e => Pack(e.Color))];
        Pieces =
        [
            .. Walls.Select((w, i) => new TracePiece(PieceKind.Wall, i, w)),
            .. Emitters.Select((e, i) => new TracePiece(PieceKind.Emitter, i, e)),
            .. Targets.Select((t, i) => new TracePiece(PieceKind.Target, i, new Box(t, 0, 0, 0, TargetTouchRadius))),
            .. LaterPieces(board, SplitterTaps, Walls.Length + Emitters.Length + Targets.Length),
        ];
        Obstacles = [.. LaterPieceObstacles(board)];
    }

    /// <summary>
    /// The later pieces' areas a dropped mirror must keep clear of: each bar, each ring, and the disc
    /// a turnable splitter sweeps; <c>Radius</c> above zero marks a disc at <c>Center</c>.
    /// </summary>
    public Box[] Obstacles { get; }

    /// <summary>The taps each splitter stands at (zero for those that do not turn).</summary>
    public int[] SplitterTaps { get; }

    /// <summary>This board with its splitters at the given taps (itself when they already stand so).</summary>
    public CompiledBoard WithSplitterTaps(IReadOnlyList<int> taps)
    {
        var same = true;
        for (var i = 0; i < SplitterTaps.Length; i++)
        {
            same &= SplitterTaps[i] == (i < taps.Count ? taps[i] : 0);
        }

        return same ? this : new CompiledBoard(Board, taps);
    }

    /// <summary>Where a mirror's area is clear of the fixed pieces; made on first use.</summary>
    internal DropMap Drops => drops ?? Interlocked.CompareExchange(ref drops, new DropMap(this), null) ?? drops;

    private DropMap? drops;

    /// <summary>Every fixed piece a beam can meet, in the order the tracer numbers them.</summary>
    public TracePiece[] Pieces { get; }

    /// <summary>Each laser's colour, packed as RGBA, for pieces that treat lasers by colour.</summary>
    public uint[] Colours { get; }

    public StageBoard Board { get; }

    public Box[] Walls { get; }

    public Box[] Emitters { get; }

    public Vector2[] Muzzles { get; }

    public Vector2[] Facings { get; }

    public Vector2[] Targets { get; }

    public int LaserCount => Muzzles.Length;

    /// <summary>Whether beams can fork, so that one laser may light several targets.</summary>
    public bool HasSplitters => Board.Splitters.Count > 0;

    public static uint Pack(Glint.Platform.Color32 c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public const float TargetTouchRadius = BoardGeometry.TargetRadius + BoardGeometry.LaserRadius;

    /// <summary>
    /// Splitters (at their taps), filters and portal rings as a laser's centre
    /// meets them in the game (their exact shapes: the laser sweeps its centre line for them), and
    /// fixed mirrors grown by the laser's radius as every solid reflector is.
    /// </summary>
    private static IEnumerable<TracePiece> LaterPieces(StageBoard board, int[] splitterTaps, int first)
    {
        const float halfLength = BoardGeometry.PieceBarLength / 2, halfThickness = BoardGeometry.PieceBarThickness / 2;
        for (var i = 0; i < board.Splitters.Count; i++)
        {
            var s = board.Splitters[i];
            yield return new TracePiece(PieceKind.Splitter, i, new Box(new Vector2(s.X, s.Y), halfLength, halfThickness, s.AngleAfter(splitterTaps[i]), 0));
        }

        for (var i = 0; i < board.Filters.Count; i++)
        {
            var f = board.Filters[i];
            yield return new TracePiece(PieceKind.Filter, i, new Box(new Vector2(f.X, f.Y), halfLength, halfThickness, f.Angle, 0), Pack(f.Color));
        }

        var ring = first + board.Splitters.Count + board.Filters.Count;
        for (var i = 0; i < board.Portals.Count; i++, ring += 2)
        {
            var p = board.Portals[i];
            yield return new TracePiece(PieceKind.Portal, 2 * i, new Box(new Vector2(p.A.X, p.A.Y), 0, 0, p.A.Angle, BoardGeometry.PortalRadius), Pack(p.Color), ring + 1);
            yield return new TracePiece(PieceKind.Portal, (2 * i) + 1, new Box(new Vector2(p.B.X, p.B.Y), 0, 0, p.B.Angle, BoardGeometry.PortalRadius), Pack(p.Color), ring);
        }

        for (var i = 0; i < board.FixedMirrors.Count; i++)
        {
            var m = board.FixedMirrors[i];
            yield return new TracePiece(PieceKind.FixedMirror, i, new Box(new Vector2(m.X, m.Y), BoardGeometry.MirrorLength / 2, BoardGeometry.MirrorThickness / 2, m.Angle, BoardGeometry.LaserRadius));
        }
    }

    private static IEnumerable<Box> LaterPieceObstacles(StageBoard board)
    {
        const float halfLength = BoardGeometry.PieceBarLength / 2, halfThickness = BoardGeometry.PieceBarThickness / 2;
        foreach (var s in board.Splitters)
        {
            // A turnable splitter may stand at any of its angles, so the disc it sweeps is kept free.
            yield return s.Turnable
                ? new Box(new Vector2(s.X, s.Y), 0, 0, 0, halfLength)
                : new Box(new Vector2(s.X, s.Y), halfLength, halfThickness, s.Angle, 0);
        }

        foreach (var f in board.Filters)
        {
            yield return new Box(new Vector2(f.X, f.Y), halfLength, halfThickness, f.Angle, 0);
        }

        foreach (var p in board.Portals)
        {
            yield return new Box(new Vector2(p.A.X, p.A.Y), 0, 0, 0, BoardGeometry.PortalRadius);
            yield return new Box(new Vector2(p.B.X, p.B.Y), 0, 0, 0, BoardGeometry.PortalRadius);
        }

        foreach (var m in board.FixedMirrors)
        {
            yield return new Box(new Vector2(m.X, m.Y), BoardGeometry.OccupiedWidth / 2, BoardGeometry.OccupiedHeight / 2, m.Angle, 0);
        }
    }

    /// <summary>The turners after the given taps, as reflectors.</summary>
    public Reflector[] TurnersAfter(IReadOnlyList<int> taps) =>
        [.. Board.Turners.Select((t, i) => new Reflector(new Vector2(t.X, t.Y), t.AngleAfter(i < taps.Count ? taps[i] : 0), isTurner: true))];
}
