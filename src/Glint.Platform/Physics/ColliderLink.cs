using nkast.Aether.Physics2D.Dynamics;

namespace Glint.Platform.Physics;

/// <summary>
/// The physics module's bookkeeping for one collider, as <see cref="PhysicsBody"/> is for a
/// rigidbody: the body its fixtures are on, how they were built, and when they last changed.
/// Only the physics module and its trackers read or write it.
/// </summary>
internal sealed class ColliderLink
{
    private static int lastId;

    /// <summary>A stable order between colliders, for pair keys and tie-breaks.</summary>
    public int Id { get; } = Interlocked.Increment(ref lastId);

    /// <summary>The body its fixtures are on, while it is in the world.</summary>
    public PhysicsBody? Attached { get; set; }

    /// <summary>The static body used while no rigidbody carries the collider.</summary>
    public PhysicsBody? OwnStatic { get; set; }

    public List<Fixture> Fixtures { get; } = [];

    /// <summary>The object that reports name for this side: its body's object, or the collider's own when static.</summary>
    public Core.SceneObject BodyObject { get; set; } = null!;

    /// <summary>The map from the collider's plane to its body's frame, as the fixtures were built.</summary>
    public Affine2 Pose { get; set; }

    public int PoseVersion { get; set; } = -1;

    /// <summary>The thinnest of its shapes, for the sweep that keeps fast bodies from skipping triggers.</summary>
    public float MinimumWidth { get; set; }

    /// <summary>The step in which the collider last appeared, changed shape or moved.</summary>
    public long ChangedStep { get; set; }

    public bool ShapeChanged { get; set; } = true;

    /// <summary>Waiting in the module's queue of colliders to bring up to date.</summary>
    public bool Queued { get; set; }
}
