/*
 * Checks contacts between moving balls and static boxes: reflection, normals, fast bodies,
 * destruction inside a report, layers, and the link between body and transform. Tests build a
 * small board through the physics test world and step it one physics step per frame. A Pusher
 * drives the ball and, at its first contact, stores the reflected direction and stops the ball,
 * while a ReportLog keeps the reports each side receives. The reflection test compares the
 * Pusher's result with one worked out by geometry alone.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Physics;

namespace Glint.Platform.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsTestWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<float> MirrorAngles()
    {
        var data = new TheoryData<float>();
        // The angles run from 0 to 165 degrees. A box turned by 180 looks the same as one not
        // turned, so going further would only repeat cases.
        for (var a = 0; a < 180; a += 15)
        {
            data.Add(a);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MirrorAngles))]
    public void A_pushed_circle_reflects_off_a_thin_mirror_about_the_face_it_hits(float mirrorDegrees)
    {
        world.Box("Mirror", Vector2.Zero, new Vector2(1.5f, 0.2f), mirrorDegrees);
        var ball = world.Ball("Ball", new Vector2(0f, -3f));
        var pusher = ball.SceneObject.AddComponent<Pusher>(p => p.Impulse = 0.02f);

        world.Host.RunUntil(() => pusher.Reflected is not null, 20, "the ball to meet the mirror");

        // The half size is that of the mirror built above, and the origin is the ball's start.
        // Both must change along with them.
        var ideal = IdealReflection(Vector2.UnitY, mirrorDegrees, new Vector2(0.75f, 0.1f), new Vector2(0f, -3f));
        // The difference is taken as an angle, so directions on either side of 180 degrees still
        // count as close.
        var error = MathF.Abs(Angles.DeltaAngle(DegreesOf(ideal), DegreesOf(pusher.Reflected!.Value)));
        Assert.True(error < 0.01f, $"reflected {pusher.Reflected} vs ideal {ideal}: {error}° off");
    }

    [Fact]
    public void Each_side_gets_a_normal_pointing_from_the_other_side_towards_itself()
    {
        var wall = world.Box("Wall", new Vector2(0f, 2f), new Vector2(4f, 0.2f));
        var ball = world.Ball("Ball", Vector2.Zero);
        ball.SceneObject.AddComponent<Pusher>(p => p.Impulse = 0.05f);
        var ballLog = world.Log(ball);
        var wallLog = world.Log(wall);

        world.Host.RunUntil(() => ballLog.BeginNormals.Count > 0, 10, "the contact");

        // The ball comes from below, so its normal points down, away from the wall, and the wall's
        // points up, away from the ball.
        AssertNear(-Vector2.UnitY, ballLog.BeginNormals[0]);
        AssertNear(Vector2.UnitY, wallLog.BeginNormals[0]);
        Assert.Equal(1, wallLog.Count("enter:Ball"));
    }

    [Fact]
    public void A_body_accelerated_for_300_steps_stops_on_a_thin_wall()
    {
        var ball = world.Ball("Ball", Vector2.Zero);
        ball.SceneObject.AddComponent<Pusher>(p => p.Pushing = true);
        world.Step(300);
        // The engine moves a body at most 2 units per step: 100 units per second is its top speed.
        Assert.True(ball.Velocity.Y > 99f, $"the ball only reached {ball.Velocity.Y} units per second");

        // At 2 units per step the ball would go from 6 to 8 units and jump the 0.2 thick wall at
        // 7, so a check of end positions alone would miss it. The wall has to be caught by
        // sweeping the path.
        var wallY = ball.Position.Y + 7f;
        var wall = world.Box("Wall", new Vector2(0f, wallY), new Vector2(40f, 0.2f));
        var log = world.Log(ball);
        var wallLog = world.Log(wall);
        for (var i = 0; i < 20; i++)
        {
            world.Step();
            // The position is checked after each step, since a ball that slipped through and was
            // later pushed back would look right at the end.
            Assert.True(ball.Transform.Position.Y < wallY, $"the ball is at {ball.Transform.Position.Y}, past the wall at {wallY}");
        }

        Assert.Equal(1, log.Count("enter:Wall"));
        Assert.Equal(1, wallLog.Count("enter:Ball"));
    }

    [Fact]
    public void A_body_destroyed_inside_its_report_leaves_the_world_after_the_step()
    {
        var wall = world.Box("Wall", new Vector2(0f, 1f), new Vector2(4f, 0.2f));
        var ball = world.Ball("Ball", Vector2.Zero);
        ball.SceneObject.AddComponent<Pusher>(p => p.Impulse = 0.2f);
        world.Log(ball).OnReport = (entry, _) =>
        {
            if (entry == "enter:Wall")
            {
                EngineObject.Destroy(ball.SceneObject);
            }
        };
        var wallLog = world.Log(wall);
        // One step puts both bodies into the world before they are counted, so the later drop of
        // one is the ball's.
        world.Step();
        var bodies = world.Physics.BodyCount;

        world.Host.RunUntil(() => ball.SceneObject == null, 10, "the ball to be destroyed");
        world.Step(5);

        Assert.Empty(world.Host.Log.Messages(LogLevel.Error));
        Assert.Equal(bodies - 1, world.Physics.BodyCount);
        // The wall must still get its exit report although the ball that caused it is gone. Stay
        // reports are left out because their number depends on timing.
        Assert.Equal(["enter:Ball", "exit:Ball"], wallLog.Entries.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Equal(0, world.Physics.ContactPairCount);
    }

    [Fact]
    public void Colliders_on_layers_that_do_not_meet_pass_through_each_other()
    {
        // The layers are named first because the next call refers to them by name.
        world.Physics.Layers.SetName(1, "Laser");
        world.Physics.Layers.SetName(2, "Handle");
        Physics2D.SetLayerCollision("Laser", "Handle", false);
        var handle = world.Box("Handle", new Vector2(0f, 1f), new Vector2(4f, 0.5f));
        handle.Layer = 2;
        var sensor = world.Box("Sensor", new Vector2(0f, 2f), new Vector2(4f, 0.5f), trigger: true);
        sensor.Layer = 2;
        var ball = world.Ball("Ball", Vector2.Zero);
        ball.GetComponent<CircleCollider2D>()!.Layer = 1;
        ball.SceneObject.AddComponent<Pusher>(p => p.Impulse = 0.2f);
        var log = world.Log(ball);

        world.Step(60);

        // The ball has to get beyond both boxes, at 1 and 2. Otherwise the empty log could just
        // mean that it never reached them.
        Assert.True(ball.Position.Y > 3f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_dynamic_body_moves_its_transform_and_a_moved_transform_moves_the_body()
    {
        var ball = world.Ball("Ball", Vector2.Zero);
        world.Step();
        // No force or damping acts on the ball, so 50 steps of 0.02 seconds at 2 units per second
        // carry it 2 units.
        ball.Velocity = new Vector2(2f, 0f);
        world.Step(50);
        Assert.Equal(2f, ball.Transform.Position.X, 3);

        ball.Transform.Position = new Vector3(-5f, 1f, 0f);
        world.Step();
        // Moving the transform keeps the velocity, so the next step starts at -5 and adds 2 times
        // 0.02, ending at -4.96.
        Assert.Equal(-5f + (2f * Engine.FixedDeltaTime), ball.Position.X, 3);
        Assert.Equal(1f, ball.Position.Y, 3);
    }

    /// <summary>
    /// Turns the ray into the mirror's frame, finds the face it enters by, turns that face's normal
    /// back and reflects the direction about it. The ray must start outside the box and aim at its
    /// centre, because a miss isn't detected. With a mirror at 0 degrees and a ray going up from
    /// (0, -3), the normal is (0, -1) and the result points straight down.
    /// </summary>
    private static Vector2 IdealReflection(Vector2 direction, float mirrorDegrees, Vector2 halfSize, Vector2 origin)
    {
        // The face a ray through the mirror's centre enters by, in the mirror's own frame.
        var (s, c) = MathF.SinCos(-mirrorDegrees * Angles.Deg2Rad);
        var d = new Vector2((direction.X * c) - (direction.Y * s), (direction.X * s) + (direction.Y * c));
        var o = new Vector2((origin.X * c) - (origin.Y * s), (origin.X * s) + (origin.Y * c));
        // A ray parallel to a pair of faces never enters through them. Negative infinity makes the
        // other pair win and avoids dividing by almost zero.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.NegativeInfinity : ((-MathF.Sign(d.X) * halfSize.X) - o.X) / d.X;
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.NegativeInfinity : ((-MathF.Sign(d.Y) * halfSize.Y) - o.Y) / d.Y;
        // The ray is inside the box only once it has passed both entry planes, so the later one is
        // the face it hits. At 45 degrees tx is about 1.94 and ty about 2.86, so it enters by the
        // long face.
        var local = tx > ty ? new Vector2(-MathF.Sign(d.X), 0f) : new Vector2(0f, -MathF.Sign(d.Y));
        var (s2, c2) = MathF.SinCos(mirrorDegrees * Angles.Deg2Rad);
        var n = new Vector2((local.X * c2) - (local.Y * s2), (local.X * s2) + (local.Y * c2));
        return direction - (2f * Vector2.Dot(direction, n) * n);
    }

    private static float DegreesOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * Angles.Rad2Deg;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
