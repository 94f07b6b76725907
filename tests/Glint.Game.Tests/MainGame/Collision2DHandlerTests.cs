/*
 * Drives a Collision2DHandler in a headless engine and checks that it passes on the physics events
 * of its own collider. Each test builds a small scene, subscribes through Listen and steps the
 * host by hand, so events come only from those steps. The listeners write short texts such as
 * "overlap-begin:Wall" into one list through Heard and Note, and the tests compare that list in
 * order. The last report of each kind is kept too, so identity can be checked as well as the name.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Physics;
using Util;

namespace Glint.Game.Tests.MainGame;

public sealed class Collision2DHandlerTests : IDisposable
{
    private readonly HeadlessHost host = new(options: new HeadlessOptions { FrameTime = Engine.FixedDeltaTime });
    private readonly List<string> heard = [];
    private Collider2D? lastOverlap;
    private Collision2D? lastContact;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Relays_its_trigger_overlaps_with_the_other_collider()
    {
        var wall = Box("Wall", Vector2.Zero, trigger: false);
        var (probe, handler) = Probe(new Vector2(5f, 0f));
        Listen(handler);

        // The probe starts five units away, so this step must add nothing; an early entry would
        // break the exact list below.
        host.Step();
        probe.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // At x 0.5 the probe spans 0.25 to 0.75 and the wall ends at 0.5, so they overlap. Two
        // steps are needed to hear both a begin and a stay.
        host.Step(2);
        probe.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(2);

        Assert.Equal(["overlap-begin:Wall", "overlap-stay:Wall", "overlap-end:Wall"], heard);
        Assert.Same(wall, lastOverlap);
    }

    [Fact]
    public void Relays_its_solid_contacts_with_the_report()
    {
        var wall = Box("Wall", new Vector2(0f, 0.5f), trigger: false);
        var handler = wall.SceneObject.AddComponent<Collision2DHandler>();
        Listen(handler);
        var ball = new SceneObject("Ball");
        ball.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        var body = ball.AddComponent<Rigidbody2D>(rb => rb.GravityScale = 0f);
        body.Velocity = new Vector2(0f, 1f);

        // The wall's lower edge is at 0.5 - 0.1 = 0.4 and the ball's radius is 0.1, so rising from
        // the origin it touches once its centre has climbed 0.3.
        host.RunUntil(() => heard.Count > 0, 5, "the contact");
        Assert.Equal("contact-begin:Ball", heard[0]);
        Assert.Equal(ball, lastContact!.SceneObject);

        ball.Transform.Position = new Vector3(0f, -5f, 0f);
        // Without this the ball could carry its speed back towards the wall.
        body.Velocity = Vector2.Zero;
        host.Step(3);
        Assert.Equal("contact-end:Ball", heard[^1]);
    }

    [Fact]
    public void SetEnabled_false_switches_the_collider_off_and_ends_its_overlaps()
    {
        Box("Wall", Vector2.Zero, trigger: false);
        var (probe, handler) = Probe(new Vector2(0.5f, 0f));
        Listen(handler);
        host.Step(2);

        // Disabling goes through the handler, yet the collider itself must report off, and the
        // overlap must still get its end although nothing moved.
        handler.SetEnabled(false);
        host.Step(3);

        Assert.False(probe.Enabled);
        Assert.Equal(["overlap-begin:Wall", "overlap-stay:Wall", "overlap-end:Wall"], heard);

        handler.SetEnabled(true);
        host.Step();
        Assert.True(probe.Enabled);
        Assert.Equal("overlap-begin:Wall", heard[^1]);
    }

    private void Listen(Collision2DHandler handler)
    {
        handler.ContactBeginListener += c => Heard("contact-begin", c);
        handler.ContactStayListener += c => Heard("contact-stay", c);
        handler.ContactEndListener += c => Heard("contact-end", c);
        handler.OverlapBeginListener += c => Heard("overlap-begin", c);
        handler.OverlapStayListener += c => Heard("overlap-stay", c);
        handler.OverlapEndListener += c => Heard("overlap-end", c);
    }

    private void Heard(string what, Collision2D report)
    {
        lastContact = report;
        Note($"{what}:{report.SceneObject.Name}");
    }

    private void Heard(string what, Collider2D other)
    {
        lastOverlap = other;
        Note($"{what}:{other.SceneObject.Name}");
    }

    /// <summary>Stays come every step; a run of them is written down once.</summary>
    private void Note(string entry)
    {
        // Only a stay equal to the entry just before it is dropped: begin, stay, stay, end becomes
        // begin, stay, end. A doubled begin or end is kept, so it fails the exact comparisons.
        if (heard.Count == 0 || heard[^1] != entry || !entry.Contains("-stay", StringComparison.Ordinal))
        {
            heard.Add(entry);
        }
    }

    private static BoxCollider2D Box(string name, Vector2 position, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        return o.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1f, 0.2f);
            c.IsTrigger = trigger;
        });
    }

    private static (Collider2D Probe, Collision2DHandler Handler) Probe(Vector2 position)
    {
        var o = new SceneObject("Probe");
        o.Transform.Position = new Vector3(position, 0f);
        o.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        var probe = o.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.5f, 0.5f);
            c.IsTrigger = true;
        });
        return (probe, o.AddComponent<Collision2DHandler>());
    }
}
