using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Physics;

namespace Glint.Platform.Tests.Physics;

/// <summary>
/// A collider made switched off has its fixtures built ahead, and one switched off keeps them, so
/// switching it on (a dropped mirror turning solid at Play) builds nothing; what it does in the
/// world still follows every change made to it while it was off.
/// </summary>
public sealed class SwitchedColliderTests : IDisposable
{
    private readonly PhysicsTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_collider_made_switched_off_goes_into_the_world_without_allocating()
    {
        // Warm the query path and the module's lists with a collider of their own.
        world.Box("Other", new Vector2(-5f, 0f), Vector2.One);
        var box = world.Box("Box", Vector2.Zero, new Vector2(1f, 0.2f));
        box.Enabled = false;
        world.Step(2);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(0.4f, 0f), -1));
        world.Physics.OverlapPoint(new Vector2(-5f, 0f), -1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        box.Enabled = true;
        var hit = world.Physics.OverlapPoint(new Vector2(0.4f, 0f), -1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(box, hit);
        Assert.Equal(0, allocated);
    }

    public static TheoryData<string, Vector2, Vector2> ChangesWhileOff() => new()
    {
        // change, a point it covers afterwards, a point it no longer (or never) covers
        { "none", new Vector2(0.4f, 0f), new Vector2(0.4f, 0.3f) },
        { "resized", new Vector2(0.4f, 0.3f), new Vector2(0.7f, 0f) },
        { "moved", new Vector2(5.4f, 0f), new Vector2(0.4f, 0f) },
        { "turned", new Vector2(0f, 0.4f), new Vector2(0.4f, 0f) },
        { "scaled", new Vector2(0.4f, 0.3f), new Vector2(0.6f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void A_collider_switched_on_again_has_the_shape_and_place_it_was_given_while_off(string change, Vector2 covered, Vector2 uncovered)
    {
        var box = world.Box("Box", Vector2.Zero, new Vector2(1f, 0.2f));
        world.Step();
        box.Enabled = false;
        world.Step();

        switch (change)
        {
            case "resized":
                box.Size = new Vector2(1f, 0.8f);
                break;
            case "moved":
                box.Transform.Position = new Vector3(5f, 0f, 0f);
                break;
            case "turned":
                box.Transform.Rotation = Angles.AboutZ(90f);
                break;
            case "scaled":
                box.Transform.LocalScale = new Vector3(1f, 4f, 1f);
                break;
        }

        world.Step();
        box.Enabled = true;
        world.Step();

        Assert.Same(box, world.Physics.OverlapPoint(covered, -1));
        Assert.Null(world.Physics.OverlapPoint(uncovered, -1));
    }

    [Fact]
    public void A_wall_built_while_switched_off_stops_a_ball_once_switched_on()
    {
        var wall = world.Box("Wall", new Vector2(0f, 2f), new Vector2(4f, 0.2f));
        wall.Enabled = false;
        world.Step();
        var ball = world.Ball("Ball", Vector2.Zero);
        ball.SceneObject.AddComponent<Pusher>(p => p.Impulse = 0.05f);
        var log = world.Log(ball);

        wall.Enabled = true;
        world.Host.RunUntil(() => log.Count("enter:Wall") > 0, 10, "the ball to meet the wall");

        Assert.True(ball.Position.Y < 2f, $"the ball passed the wall to {ball.Position.Y}");
    }
}
