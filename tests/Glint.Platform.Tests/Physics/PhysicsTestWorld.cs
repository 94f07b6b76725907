/*
 * Sets up a small physics world for tests on top of a headless host, with each frame as long as
 * one physics step, so stepping by frames also counts physics steps. Box and Ball add objects to
 * the running scene and return the component tests act on, the collider for a box and the body for
 * a ball. Log attaches a recorder of contact reports, and Dispose shuts down the host with
 * everything in it.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Physics;

namespace Glint.Platform.Tests.Physics;

/// <summary>A headless host that runs one physics step per frame, with builders for small boards.</summary>
#pragma warning disable CA1822 // The builders read as the world's own, so tests call them on the world they set up.
internal sealed class PhysicsTestWorld : IDisposable
{
    public PhysicsTestWorld() =>
        Host = new HeadlessHost(options: new HeadlessOptions { FrameTime = Engine.FixedDeltaTime });

    public HeadlessHost Host { get; }

    public PhysicsModule Physics => Host.Engine.GetModule<PhysicsModule>()!;

    /// <summary>A static box (no rigidbody) turned by <paramref name="degrees"/>.</summary>
    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, float degrees = 0f, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        o.Transform.Rotation = Angles.AboutZ(degrees);
        return o.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A dynamic circle without gravity or damping, swept when fast.</summary>
    public Rigidbody2D Ball(string name, Vector2 position, float radius = 0.05f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        o.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            // Without friction or rotation, a contact can't turn part of the ball's motion
            // sideways or into spin.
            c.Friction = 0f;
        });
        return o.AddComponent<Rigidbody2D>(rb =>
        {
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            rb.CollisionDetection = CollisionDetectionMode2D.Continuous;
        });
    }

    /// <summary>
    /// Returns the recorder already on the object, or adds one if there is none or it has been
    /// destroyed. Repeated calls thus share one list, but reports that came before the first call
    /// aren't in it.
    /// </summary>
    public ReportLog Log(Component on)
    {
        var log = on.SceneObject.GetComponent<ReportLog>();
        return EngineObject.IsAlive(log) ? log : on.SceneObject.AddComponent<ReportLog>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
#pragma warning restore CA1822
