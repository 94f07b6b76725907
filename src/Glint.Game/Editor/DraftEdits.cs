using System.Numerics;
using Glint.Platform;
using MainGame;

namespace Editor;

/// <summary>
/// Every change a designer can make to a draft. Each returns the changed draft, or null when the
/// change would leave a piece off the board or on top of another (walls may meet walls: that is how
/// a wall group is drawn).
/// </summary>
public static class DraftEdits
{
    public const float MinWallLength = 0.4f;
    public const float MinWallThickness = 0.2f;
    public const float MaxWallThickness = 2f;
    public const float ThicknessStep = 0.2f;
    public const int MaxPieces = 60;

    /// <summary>The laser colours the shipped stages use, in the order the palette offers them.</summary>
    public static readonly Color32[] LaserColors =
    [
        new(0xFF, 0x5A, 0x5A), new(0x4F, 0xA8, 0xFF), new(0x5A, 0xE0, 0x7A), new(0xFF, 0xD8, 0x4F), new(0xC7, 0x7D, 0xFF),
    ];

    public static EditorDraft? Add(EditorDraft draft, PieceKind kind, Vector2 at)
    {
        if (draft.PieceCount >= MaxPieces)
        {
            return null;
        }

        var b = draft.Board;
        var board = kind switch
        {
            PieceKind.Wall => b with { Walls = [.. b.Walls, new BoardWall(at.X, at.Y, 3f, 0.4f, 0f)] },
            PieceKind.Emitter => b with { Emitters = [.. b.Emitters, new BoardEmitter(at.X, at.Y, 0f, LaserColors[b.Emitters.Count % LaserColors.Length])] },
            PieceKind.Target => b with { Targets = [.. b.Targets, new BoardTarget(at.X, at.Y)] },
            PieceKind.Turner => b with { Turners = [.. b.Turners, new BoardTurner(at.X, at.Y, 45f)] },
            _ => b,
        };
        var added = Checked(draft with { Board = board }, new PieceRef(kind, draft.Count(kind)));
        return added is null ? null : ClearSolution(added);
    }

    public static EditorDraft? Move(EditorDraft draft, PieceRef piece, Vector2 to)
    {
        var moved = Placed(draft, piece, to);
        return Fits(moved, piece) ? ClearSolution(moved) : null;
    }

    /// <summary>The draft with a piece put at <paramref name="to"/>, whether or not it fits there (for showing a drag).</summary>
    public static EditorDraft Placed(EditorDraft draft, PieceRef piece, Vector2 to)
    {
        var b = draft.Board;
        var i = piece.Index;
        var board = piece.Kind switch
        {
            PieceKind.Wall => b with { Walls = Replace(b.Walls, i, b.Walls[i] with { X = to.X, Y = to.Y }) },
            PieceKind.Emitter => b with { Emitters = Replace(b.Emitters, i, b.Emitters[i] with { X = to.X, Y = to.Y }) },
            PieceKind.Target => b with { Targets = Replace(b.Targets, i, new BoardTarget(to.X, to.Y)) },
            PieceKind.Turner => b with { Turners = Replace(b.Turners, i, b.Turners[i] with { X = to.X, Y = to.Y }) },
            _ => b,
        };
        return draft with { Board = board };
    }

    /// <summary>Turns a piece by whole 15° steps, positive anticlockwise. A target is round and does not turn.</summary>
    public static EditorDraft? Turn(EditorDraft draft, PieceRef piece, int steps)
    {
        var b = draft.Board;
        var i = piece.Index;
        var delta = steps * BoardGeometry.AngleStep;
        var board = piece.Kind switch
        {
            PieceKind.Wall => b with { Walls = Replace(b.Walls, i, b.Walls[i] with { Angle = Normalise(b.Walls[i].Angle + delta) }) },
            PieceKind.Emitter => b with { Emitters = Replace(b.Emitters, i, b.Emitters[i] with { Angle = Normalise(b.Emitters[i].Angle + delta) }) },
            PieceKind.Turner => b with { Turners = Replace(b.Turners, i, b.Turners[i] with { Angle = Normalise(b.Turners[i].Angle + delta) }) },
            _ => null,
        };
        return board is null ? null : Changed(draft, board, piece);
    }

    /// <summary>Moves one end of a wall to <paramref name="end"/>, keeping the other end and the thickness; the direction snaps to 15°.</summary>
    public static EditorDraft? StretchWall(EditorDraft draft, int index, Vector2 fixedEnd, Vector2 end)
    {
        var wall = draft.Board.Walls[index];
        var span = end - fixedEnd;
        var length = MathF.Max(MinWallLength, span.Length());
        var angle = Normalise(MathF.Round(MathF.Atan2(span.Y, span.X) * 180f / MathF.PI / BoardGeometry.AngleStep) * BoardGeometry.AngleStep);
        var r = angle * MathF.PI / 180f;
        var center = fixedEnd + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * (length / 2));
        var thickness = MathF.Min(wall.Width, wall.Height);
        var stretched = new BoardWall(Round(center.X), Round(center.Y), Round(length), thickness, angle);
        return Changed(draft, draft.Board with { Walls = Replace(draft.Board.Walls, index, stretched) }, new PieceRef(PieceKind.Wall, index));
    }

    /// <summary>Makes a wall thicker or thinner by whole steps, keeping its length and direction.</summary>
    public static EditorDraft? Thicken(EditorDraft draft, int index, int steps)
    {
        var wall = draft.Board.Walls[index];
        var wide = wall.Width >= wall.Height;
        var thickness = Math.Clamp(Round(MathF.Min(wall.Width, wall.Height) + (steps * ThicknessStep)), MinWallThickness, MaxWallThickness);
        var changed = wide ? wall with { Height = thickness } : wall with { Width = thickness };
        return Changed(draft, draft.Board with { Walls = Replace(draft.Board.Walls, index, changed) }, new PieceRef(PieceKind.Wall, index));
    }

    /// <summary>Gives an emitter the next laser colour.</summary>
    public static EditorDraft? NextColor(EditorDraft draft, int index)
    {
        var emitter = draft.Board.Emitters[index];
        var k = Array.IndexOf(LaserColors, emitter.Color with { A = 255 });
        var changed = emitter with { Color = LaserColors[(k + 1) % LaserColors.Length] };
        return ClearSolution(draft with { Board = draft.Board with { Emitters = Replace(draft.Board.Emitters, index, changed) } });
    }

    public static EditorDraft Delete(EditorDraft draft, PieceRef piece)
    {
        var b = draft.Board;
        var i = piece.Index;
        var board = piece.Kind switch
        {
            PieceKind.Wall => b with { Walls = Without(b.Walls, i) },
            PieceKind.Emitter => b with { Emitters = Without(b.Emitters, i) },
            PieceKind.Target => b with { Targets = Without(b.Targets, i) },
            PieceKind.Turner => b with { Turners = Without(b.Turners, i) },
            _ => b,
        };
        return ClearSolution(draft with { Board = board });
    }

    public static EditorDraft? SetMirrorNum(EditorDraft draft, int mirrorNum) =>
        mirrorNum is < EditorDraft.MinMirrors or > EditorDraft.MaxMirrors || mirrorNum == draft.MirrorNum ? null : draft with { MirrorNum = mirrorNum };

    /// <summary>The front-most piece under a board point: small pieces sit in front of walls.</summary>
    public static PieceRef? PieceAt(EditorDraft draft, Vector2 point)
    {
        ReadOnlySpan<PieceKind> front = [PieceKind.Target, PieceKind.Emitter, PieceKind.Turner, PieceKind.Wall];
        foreach (var kind in front)
        {
            for (var i = draft.Count(kind) - 1; i >= 0; i--)
            {
                var piece = new PieceRef(kind, i);
                if (Footprint.Of(draft, piece).Contains(point, margin: 0.1f))
                {
                    return piece;
                }
            }
        }

        return null;
    }

    /// <summary>Whether a piece lies on the board and clear of every other piece it may not touch.</summary>
    public static bool Fits(EditorDraft draft, PieceRef piece)
    {
        var shape = Footprint.Of(draft, piece);
        if (!shape.InsideRegion())
        {
            return false;
        }

        foreach (var other in draft.Pieces())
        {
            if (other == piece || (other.Kind == PieceKind.Wall && piece.Kind == PieceKind.Wall))
            {
                continue;
            }

            if (shape.Overlaps(Footprint.Of(draft, other)))
            {
                return false;
            }
        }

        return true;
    }

    public static float Round(float v) => MathF.Round(v * 100f) / 100f;

    private static EditorDraft? Changed(EditorDraft draft, StageBoard board, PieceRef piece)
    {
        var changed = Checked(draft with { Board = board }, piece);
        return changed is null ? null : ClearSolution(changed);
    }

    private static EditorDraft? Checked(EditorDraft draft, PieceRef piece) => Fits(draft, piece) ? draft : null;

    /// <summary>A reference solution belongs to the board it was found for; any change of a piece voids it.</summary>
    private static EditorDraft ClearSolution(EditorDraft draft) =>
        draft.Board.Solution.Mirrors.Count == 0 && draft.Board.Solution.TurnerTaps.Count == 0 ? draft : draft.WithSolution(BoardSolution.Empty);

    private static float Normalise(float angle)
    {
        var a = angle % 360f;
        return a < 0 ? a + 360f : a;
    }

    private static T[] Replace<T>(IReadOnlyList<T> list, int index, T item)
    {
        var copy = list.ToArray();
        copy[index] = item;
        return copy;
    }

    private static T[] Without<T>(IReadOnlyList<T> list, int index) =>
        [.. list.Take(index), .. list.Skip(index + 1)];
}
