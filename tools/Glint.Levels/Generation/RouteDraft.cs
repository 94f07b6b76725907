using System.Numerics;
using Glint.Platform;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// A board being laid route by route: its pieces, the runs between them and the cups' walls, with the
/// checks that keep every run clear of the pieces and walls it does not meet.
/// </summary>
internal sealed class RouteDraft
{
    private const float Spacing = 2.6f;
    private const float RunClearance = 1.2f;
    private const float WallGap = 0.45f;
    private const float WallClearance = 1.0f;

    private readonly List<Vector2> pieces = [];
    private readonly List<(Vector2 A, Vector2 B)> runs = [];
    private readonly List<BoardWall> walls = [];
    private readonly List<BoardEmitter> emitters = [];
    private readonly List<BoardTarget> targets = [];
    private readonly List<BoardTurner> turners = [];
    private readonly List<int> taps = [];
    private readonly List<BoardMirror> mirrors = [];

    /// <summary>Whether a piece may stand at <paramref name="p"/>: apart from the others, off every run but those it ends (<paramref name="ends"/>), off the walls.</summary>
    public bool CanPlace(Vector2 p, Vector2[] ends) =>
        pieces.All(q => Vector2.Distance(p, q) >= Spacing)
        && runs.Where(r => !ends.Contains(r.A) && !ends.Contains(r.B)).All(r => Glint.Levels.Geometry.Intersect.SegmentPointDistance(r.A, r.B, p) >= RunClearance)
        && walls.All(w => RouteGeometry.WallDistance(w, p, p) >= WallClearance);

    /// <summary>Whether a run from <paramref name="a"/> to <paramref name="b"/> passes clear of every piece but the two it joins, and of every wall.</summary>
    public bool CanRun(Vector2 a, Vector2 b, Vector2 fromPiece, Vector2 toPiece) =>
        pieces.Where(p => p != fromPiece && p != toPiece).All(p => Glint.Levels.Geometry.Intersect.SegmentPointDistance(a, b, p) >= RunClearance)
        && walls.All(w => RouteGeometry.WallDistance(w, a, b) >= WallGap);

    /// <summary>Whether a cup wall stands clear of every run but its own approach, and of every piece but its target.</summary>
    public bool CanWall(BoardWall wall, (Vector2 A, Vector2 B) approach, Vector2 target) =>
        RouteGeometry.Inside(new Vector2(wall.X, wall.Y), 0.2f)
        && runs.Where(r => r != approach).All(r => RouteGeometry.WallDistance(wall, r.A, r.B) >= WallGap)
        && pieces.Where(p => p != target).All(p => RouteGeometry.WallDistance(wall, p, p) >= WallClearance);

    public void AddRun(Vector2 a, Vector2 b) => runs.Add((a, b));

    public void AddEmitter(Vector2 p, int heading, Color32 colour)
    {
        pieces.Add(p);
        // An emitter's angle turns its local up (+y) onto the heading.
        emitters.Add(new BoardEmitter(p.X, p.Y, Normal(heading - 90), colour));
    }

    public void AddMirror(Vector2 p, float angle)
    {
        pieces.Add(p);
        mirrors.Add(new BoardMirror(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), angle));
    }

    public void AddTurner(Vector2 p, float angle, int tapsToRoute)
    {
        pieces.Add(p);
        turners.Add(new BoardTurner(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), angle));
        taps.Add(tapsToRoute);
    }

    public void AddTarget(Vector2 p, IEnumerable<BoardWall> cup)
    {
        pieces.Add(p);
        targets.Add(new BoardTarget(p.X, p.Y));
        walls.AddRange(cup);
    }

    public StageBoard ToBoard(int id) =>
        new(id, false, [.. walls], [.. emitters], [.. targets], [.. turners], new BoardSolution([.. mirrors], [.. taps]));

    private static float Normal(float degrees)
    {
        var a = ((degrees % 360) + 360) % 360;
        return a > 180 ? a - 360 : a;
    }
}
