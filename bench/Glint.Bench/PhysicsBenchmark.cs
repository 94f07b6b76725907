using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Physics;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// The cost of one physics step on a board of 200 static colliders (walls, mirrors at every 15°,
/// occupied-area and boundary triggers) with 1, 10 and 100 fast bodies bouncing through it: time per step, and bytes
/// allocated per step by our wrapper and by Aether apart. Our wrapper's target is no allocation.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int StaticColliders = 200;
    private const float HalfWidth = 9f;
    private const float HalfHeight = 16f;
    private const int Steps = 2000;

    public string Name => "physics";

    public string Description => "one physics step on a 200-collider board with 1, 10 and 100 fast bodies";

    public IReadOnlyList<BenchResult> Run()
    {
        var rows = new List<BenchResult>();
        foreach (var bodies in (ReadOnlySpan<int>)[1, 10, 100])
        {
            var result = Measure(bodies, Steps);

            // A pair record is pooled once more pairs touch at once than ever before; that growth is
            // not a per-step cost, so only a steady byte or more per step counts as allocating.
            rows.Add(new BenchResult(
                Name,
                $"physics step, {StaticColliders} static colliders, {bodies} fast bodies",
                string.Create(CultureInfo.InvariantCulture, $"{result.MicrosecondsPerStep:0.0} µs/step; ours {result.WrapperBytesPerStep:0.00} B/step, Aether {result.EngineBytesPerStep:0.0} B/step"),
                "0 B per step (ours)",
                result.WrapperBytesPerStep == 0,
                new Dictionary<string, double>
                {
                    ["microsecondsPerStep"] = result.MicrosecondsPerStep,
                    ["wrapperBytesPerStep"] = result.WrapperBytesPerStep,
                    ["aetherBytesPerStep"] = result.EngineBytesPerStep,
                    ["contacts"] = result.Contacts,
                    ["overlaps"] = result.Overlaps,
                }));
        }

        return rows;
    }

    private static Result Measure(int bodyCount, int steps)
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameTime = Engine.FixedDeltaTime });
        var physics = host.Engine.GetModule<PhysicsModule>()!;
        BuildBoard();
        var random = new Random(7);
        for (var i = 0; i < bodyCount; i++)
        {
            AddBody(random);
        }

        // Warm up: joins the world, fills the pools and lets the JIT settle.
        host.Step(300);
        using var meter = new AllocationMeter(host.Engine);
        var allBefore = GC.GetAllocatedBytesForCurrentThread();
        var contacts = 0L;
        var overlaps = 0L;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
        {
            physics.FixedStep(Engine.FixedDeltaTime);
            contacts += physics.ContactPairCount;
            overlaps += physics.OverlapPairCount;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var all = GC.GetAllocatedBytesForCurrentThread() - allBefore;
        return new Result(
            elapsed.TotalMicroseconds / steps,
            (double)(all - meter.LibraryBytes) / steps,
            (double)meter.LibraryBytes / steps,
            contacts / steps,
            overlaps / steps);
    }

    private static void BuildBoard()
    {
        // Four walls and four boundary triggers just outside them.
        Box("Wall", new Vector2(0, HalfHeight), new Vector2(2 * HalfWidth, 0.2f), 0, false);
        Box("Wall", new Vector2(0, -HalfHeight), new Vector2(2 * HalfWidth, 0.2f), 0, false);
        Box("Wall", new Vector2(HalfWidth, 0), new Vector2(0.2f, 2 * HalfHeight), 0, false);
        Box("Wall", new Vector2(-HalfWidth, 0), new Vector2(0.2f, 2 * HalfHeight), 0, false);
        Box("OuterArea", new Vector2(0, HalfHeight + 1), new Vector2(2 * HalfWidth + 4, 1.6f), 0, true);
        Box("OuterArea", new Vector2(0, -HalfHeight - 1), new Vector2(2 * HalfWidth + 4, 1.6f), 0, true);
        Box("OuterArea", new Vector2(HalfWidth + 1, 0), new Vector2(1.6f, 2 * HalfHeight), 0, true);
        Box("OuterArea", new Vector2(-HalfWidth - 1, 0), new Vector2(1.6f, 2 * HalfHeight), 0, true);

        // Mirrors on a grid, turned in 15° steps, fill the rest of the 200; every fourth is a placed
        // mirror's occupied area (a trigger) so that the overlap path is measured too.
        var mirrors = StaticColliders - 8;
        const int columns = 12;
        var rows = (mirrors + columns - 1) / columns;
        for (var i = 0; i < mirrors; i++)
        {
            var x = -HalfWidth + ((i % columns) + 0.5f) * (2 * HalfWidth / columns);
            var y = -HalfHeight + ((i / columns) + 0.5f) * (2 * HalfHeight / rows);
            var area = i % 4 == 0;
            Box(area ? "OccupiedArea" : "Mirror", new Vector2(x, y), area ? new Vector2(0.9f, 0.9f) : new Vector2(0.9f, 0.1f), 15 * (i % 12), area);
        }
    }

    private static void Box(string name, Vector2 position, Vector2 size, float degrees, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0);
        o.Transform.Rotation = Angles.AboutZ(degrees);
        o.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    private static void AddBody(Random random)
    {
        var o = new SceneObject("Laser");
        o.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * HalfWidth, (random.NextSingle() - 0.5f) * HalfHeight, 0);
        o.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.1f;
            c.Friction = 0;
            c.Bounciness = 1;
        });
        var body = o.AddComponent<Rigidbody2D>(rb =>
        {
            rb.GravityScale = 0;
            rb.FreezeRotation = true;
            rb.CollisionDetection = CollisionDetectionMode2D.Continuous;
        });
        var angle = random.NextSingle() * MathF.Tau;
        body.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 60f;
    }

    private readonly record struct Result(double MicrosecondsPerStep, double WrapperBytesPerStep, double EngineBytesPerStep, long Contacts, long Overlaps);
}
