using Glint.Platform;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// Draws raw boards for a chapter idea from a seeded random source, so one seed always draws the
/// same boards: pieces on a half-unit grid, emitters firing into the board, walls as bars at
/// right angles or 45°, nothing standing on anything else.
/// </summary>
public sealed class BoardSampler(ChapterIdea idea, int seed) : IBoardSampler
{
    private const float Step = 0.5f;
    private const float MinX = -8f;
    private const float MaxX = 8f;
    private const float MinY = -3.5f;
    private const float MaxY = 9.5f;

    /// <summary>How far apart emitters, targets and turners stand, centre to centre.</summary>
    private const float Spacing = 3f;

    /// <summary>How close a wall's line may come to an emitter, target or turner.</summary>
    private const float WallClearance = 1.3f;

    private static readonly Color32[] Colours = [new(255, 90, 90), new(79, 168, 255), new(90, 224, 122), new(255, 216, 79)];
    private static readonly float[] WallAngles = [0, 90, 45, -45];

    private readonly Random random = new(seed);

    public StageBoard Next(int id)
    {
        var spots = new List<(float X, float Y)>();
        var emitters = new List<BoardEmitter>();
        for (var i = 0; i < idea.Lasers; i++)
        {
            var (x, y) = FreeSpot(spots);
            emitters.Add(new BoardEmitter(x, y, InwardAngle(x, y), Colours[i % Colours.Length]));
        }

        var targets = new List<BoardTarget>();
        for (var i = 0; i < idea.Lasers; i++)
        {
            var (x, y) = FreeSpot(spots);
            targets.Add(new BoardTarget(x, y));
        }

        var turners = new List<BoardTurner>();
        for (var i = 0; i < idea.Turners; i++)
        {
            // A turner stands on a laser's first run, where the laser cannot miss it.
            var (x, y) = i < emitters.Count ? OnBeam(emitters[i], spots) : FreeSpot(spots);
            turners.Add(new BoardTurner(x, y, random.Next(4) * 45f));
        }

        var walls = new List<BoardWall>();
        if (idea.Cups)
        {
            walls.AddRange(targets.SelectMany(t => Cup(t.X, t.Y, random.Next(4))));
        }

        var cupped = walls.Count;
        var wanted = random.Next(idea.Walls.Min, idea.Walls.Max + 1);
        for (var tries = 0; walls.Count - cupped < wanted && tries < 50; tries++)
        {
            var wall = new BoardWall(Grid(MinX, MaxX), Grid(MinY, MaxY), 2f + (random.Next(9) * 0.5f), 0.4f, WallAngles[random.Next(WallAngles.Length)]);
            if (spots.All(s => DistanceToWall(s, wall) >= WallClearance) && walls.Take(cupped).All(c => Math.Abs(c.X - wall.X) + Math.Abs(c.Y - wall.Y) >= Spacing))
            {
                walls.Add(wall);
            }
        }

        return new StageBoard(id, false, walls, emitters, targets, turners, new BoardSolution([], [.. turners.Select(_ => 0)]));
    }

    /// <summary>Three walls round a target, open towards one side (0 up, 1 right, 2 down, 3 left).</summary>
    private static IEnumerable<BoardWall> Cup(float x, float y, int open)
    {
        const float Near = 1.1f;
        const float Long = 2.6f;
        const float Thin = 0.4f;
        var (dx, dy) = open switch { 0 => (0f, 1f), 1 => (1f, 0f), 2 => (0f, -1f), _ => (-1f, 0f) };
        var across = dx == 0;

        // The back wall faces the opening; the side walls reach a little past the target towards it.
        yield return across ? new BoardWall(x, y - (dy * (Near + 0.1f)), Long, Thin, 0) : new BoardWall(x - (dx * (Near + 0.1f)), y, Thin, Long, 0);
        foreach (var side in new[] { -1f, 1f })
        {
            yield return across
                ? new BoardWall(x + (side * Near), y - (dy * 0.1f), Thin, Long, 0)
                : new BoardWall(x - (dx * 0.1f), y + (side * Near), Long, Thin, 0);
        }
    }

    private (float X, float Y) OnBeam(BoardEmitter emitter, List<(float X, float Y)> taken)
    {
        var (fx, fy) = BoardGeometry.Facing(emitter.Angle);
        for (var tries = 0; tries < 20; tries++)
        {
            var run = 3f + (random.Next(9) * Step);
            var spot = (X: emitter.X + (fx * run), Y: emitter.Y + (fy * run));
            if (spot.X > MinX && spot.X < MaxX && spot.Y > MinY && spot.Y < MaxY
                && taken.All(t => Math.Abs(t.X - spot.X) + Math.Abs(t.Y - spot.Y) >= Spacing))
            {
                taken.Add(spot);
                return spot;
            }
        }

        return FreeSpot(taken);
    }

    private (float X, float Y) FreeSpot(List<(float X, float Y)> taken)
    {
        while (true)
        {
            var spot = (X: Grid(MinX, MaxX), Y: Grid(MinY, MaxY));
            if (taken.All(t => Math.Abs(t.X - spot.X) + Math.Abs(t.Y - spot.Y) >= Spacing))
            {
                taken.Add(spot);
                return spot;
            }
        }
    }

    /// <summary>One of the right angles whose beam has the longest run before the board's edge.</summary>
    private float InwardAngle(float x, float y)
    {
        var runs = new (float Angle, float Run)[] { (0, MaxY - y), (180, y - MinY), (90, x - MinX), (-90, MaxX - x) };
        var open = runs.Where(r => r.Run >= 6f).ToArray();
        return open.Length > 0 ? open[random.Next(open.Length)].Angle : runs.MaxBy(r => r.Run).Angle;
    }

    private float Grid(float min, float max) => min + (random.Next((int)((max - min) / Step) + 1) * Step);

    private static float DistanceToWall((float X, float Y) p, BoardWall wall)
    {
        var rad = wall.Angle * MathF.PI / 180f;
        var (ux, uy) = (MathF.Cos(rad), MathF.Sin(rad));
        var (dx, dy) = (p.X - wall.X, p.Y - wall.Y);
        var along = Math.Clamp((dx * ux) + (dy * uy), -wall.Width / 2, wall.Width / 2);
        return MathF.Sqrt(MathF.Pow(dx - (along * ux), 2) + MathF.Pow(dy - (along * uy), 2));
    }
}
