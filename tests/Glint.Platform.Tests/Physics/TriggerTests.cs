/*
 * Checks which contact reports physics delivers, and how point queries order their hits. Each test
 * builds colliders in a fresh PhysicsTestWorld, attaches a log to one or more of them, steps the
 * world by hand and compares the logged entries with an exact list or count. Logs are attached
 * before the steps they should record, since the expected lists start from the first contact.
 * Probe supplies a trigger that tests move by setting its position.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Physics;

namespace Glint.Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_body_at_top_speed_is_reported_entering_a_thin_trigger_strip()
    {
        var ball = world.Ball("Ball", Vector2.Zero);
        ball.SceneObject.AddComponent<Pusher>();
        // The strip can only be placed once the run-up is over, because its position is taken from
        // where the ball has got to.
        world.Step(300);
        var strip = world.Box("Strip", new Vector2(0f, ball.Position.Y + 7f), new Vector2(40f, 0.2f), trigger: true);
        var ballLog = world.Log(ball);
        var stripLog = world.Log(strip);

        world.Step(10);

        // The strip stood 7 units ahead, so passing it by 10 means over 17 units in 10 steps. That
        // is more than 1.7 per step on average, against a strip 0.2 thick.
        Assert.True(ball.Position.Y > strip.Transform.Position.Y + 10f, "the ball should have passed the strip");
        Assert.Equal(["trigger-enter:Strip", "trigger-exit:Strip"], ballLog.Entries);
        Assert.Equal(["trigger-enter:Ball", "trigger-exit:Ball"], stripLog.Entries);
    }

    [Fact]
    public void A_held_probe_meets_static_colliders_and_static_triggers()
    {
        var probe = Probe(new Vector2(10f, 0f));
        world.Box("Wall", Vector2.Zero, new Vector2(1f, 1f));
        world.Box("Area", new Vector2(0f, 0.2f), new Vector2(1f, 1f), trigger: true);
        var log = world.Log(probe);
        world.Step(2);
        // Wall and Area already overlap each other here, and none of that may appear in the
        // probe's log.
        Assert.Empty(log.Entries);

        // The probe is 0.5 wide, so it now spans x 0.25 to 0.75 and reaches into both boxes, which
        // end at 0.5.
        probe.Transform.Position = new Vector3(0.5f, 0f, 0f);
        world.Step();

        // Sorting keeps the check independent of which contact is reported first. The solid Wall
        // also arrives as a trigger entry, because the probe itself is a trigger.
        Assert.Equal(["trigger-enter:Area", "trigger-enter:Wall"], log.Entries.Order());
    }

    [Fact]
    public void Two_static_colliders_without_bodies_report_their_overlap()
    {
        var boundary = world.Box("OuterArea", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        // The wall spans x 0.5 to 1.5 and the area ends at 1, so they share half a unit.
        var wall = world.Box("Wall", new Vector2(1f, 0f), new Vector2(1f, 1f));
        var boundaryLog = world.Log(boundary);
        var wallLog = world.Log(wall);
        world.Step();
        Assert.Equal(["trigger-enter:Wall"], boundaryLog.Entries);
        Assert.Equal(["trigger-enter:OuterArea"], wallLog.Entries);
    }

    [Fact]
    public void A_static_collider_moved_off_a_static_trigger_ends_the_overlap()
    {
        var boundary = world.Box("OuterArea", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var wall = world.Box("Wall", new Vector2(1f, 0f), new Vector2(1f, 1f));
        var log = world.Log(boundary);
        world.Step(3);

        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Step(3);

        // Three steps of overlap give one enter and two stays. The three steps after the move add
        // a single exit and nothing more.
        Assert.Equal(["trigger-enter:Wall", "trigger-stay:Wall", "trigger-stay:Wall", "trigger-exit:Wall"], log.Entries);
    }

    [Fact]
    public void Overlaps_are_reported_per_collider_so_one_of_two_can_leave()
    {
        var probe = Probe(Vector2.Zero, size: new Vector2(1f, 1f));
        var pair = new SceneObject("Pair");
        var left = pair.AddComponent<BoxCollider2D>(c =>
        {
            c.Offset = new Vector2(-0.3f, 0f);
            c.Size = new Vector2(0.4f, 0.4f);
        });
        var right = pair.AddComponent<BoxCollider2D>(c =>
        {
            c.Offset = new Vector2(0.3f, 0f);
            c.Size = new Vector2(0.4f, 0.4f);
        });
        var overlapping = new HashSet<Component>();
        var log = world.Log(probe);
        // Both colliders sit on one object and log the same name, so only the component passed
        // along tells them apart.
        log.OnReport = (entry, other) =>
        {
            if (entry.StartsWith("trigger-enter", StringComparison.Ordinal))
            {
                overlapping.Add(other);
            }
            else if (entry.StartsWith("trigger-exit", StringComparison.Ordinal))
            {
                overlapping.Remove(other);
            }
        };
        world.Step();
        // A hash set promises no order, so left is sorted to the front before comparing.
        Assert.Equal([left, right], overlapping.OrderBy(c => c == left ? 0 : 1));

        // The probe now spans x -1.4 to -0.4. It still covers the edge of left, which starts at
        // -0.5, but has cleared right, which starts at 0.1.
        probe.Transform.Position = new Vector3(-0.9f, 0f, 0f);
        world.Step(3);

        Assert.Equal([left], overlapping);
        Assert.Equal(1, log.Count("trigger-exit:Pair"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_switched_off_ends_its_reports_once_and_then_stays_silent(bool trigger)
    {
        var wall = world.Box("Wall", new Vector2(0f, 0.5f), new Vector2(4f, 0.2f), trigger: trigger);
        var ball = world.Ball("Ball", Vector2.Zero, radius: 0.2f);
        ball.SceneObject.AddComponent<Pusher>(p => p.Impulse = 0.02f);
        var log = world.Log(ball);
        var begin = trigger ? "trigger-enter:Wall" : "enter:Wall";
        world.Host.RunUntil(() => log.Count(begin) == 1, 10, "the ball to meet the wall");
        world.Step(3);

        wall.Enabled = false;
        world.Step();
        // The step just taken must deliver the end report, so it has to be the last entry counted
        // here, and ten more steps may add none.
        var afterSwitch = log.Entries.Count;
        world.Step(10);

        Assert.Equal(trigger ? "trigger-exit:Wall" : "exit:Wall", log.Entries[afterSwitch - 1]);
        Assert.Equal(afterSwitch, log.Entries.Count);
        Assert.Equal(1, log.Count(begin));
    }

    [Fact]
    public void Point_queries_put_the_front_most_collider_first()
    {
        var back = world.Box("Back", Vector2.Zero, Vector2.One);
        var front = world.Box("Front", Vector2.Zero, Vector2.One);
        front.Transform.Position = new Vector3(0f, 0f, -1f);
        var later = world.Box("Later", Vector2.Zero, Vector2.One);
        var scaled = world.Box("Scaled", new Vector2(3f, 0f), Vector2.One);
        scaled.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        var hits = new List<Component>();

        world.Physics.QueryPoint(new Vector2(0.2f, 0.2f), hits);

        // Front wins through its lower z. Back and Later share z 0, and the one created later
        // comes first.
        Assert.Equal([front, later, back], hits);
        // Scaling by 3 stretches the box to x 1.5 to 4.5, so 4.4 hits and 4.6 misses.
        Assert.Same(scaled, Physics2D.OverlapPoint(new Vector2(4.4f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.6f, 0f)));
    }

    private static BoxCollider2D Probe(Vector2 position, Vector2? size = null)
    {
        var o = new SceneObject("Probe");
        o.Transform.Position = new Vector3(position, 0f);
        // A kinematic body is not moved by gravity or contacts, so the probe stays where a test
        // puts it.
        o.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        return o.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size ?? new Vector2(0.5f, 0.5f);
            c.IsTrigger = true;
        });
    }
}
