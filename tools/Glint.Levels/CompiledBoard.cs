using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>A board turned into the shapes the tracer and the drop rules test against.</summary>
public sealed class CompiledBoard
{
    public CompiledBoard(StageBoard board)
    {
        Board = board;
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
        ];
    }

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

    public static uint Pack(Glint.Platform.Color32 c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public const float TargetTouchRadius = BoardGeometry.TargetRadius + BoardGeometry.LaserRadius;

    /// <summary>The turners after the given taps, as reflectors.</summary>
    public Reflector[] TurnersAfter(IReadOnlyList<int> taps) =>
        [.. Board.Turners.Select((t, i) => new Reflector(new Vector2(t.X, t.Y), t.AngleAfter(i < taps.Count ? taps[i] : 0), isTurner: true))];
}
