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

    /// <summary>The fixtures on <see cref="Attached"/>'s body.</summary>
    public List<Fixture> Fixtures { get; private set; } = [];

    /// <summary>
    /// Fixtures built while the collider was out of the world (or kept from when it left), ready to
    /// go on <see cref="SpareFor"/>'s body: switching a collider on then builds nothing.
    /// </summary>
    public List<Fixture> Spare { get; private set; } = [];

    /// <summary>The body the spare fixtures were built for; null when there are none.</summary>
    public PhysicsBody? SpareFor { get; set; }

    /// <summary>The pose the spare fixtures were built with.</summary>
    public Affine2 SparePose { get; set; }

    public float SpareWidth { get; set; }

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

    /// <summary>Puts the fixtures just taken off their body aside, built as they are, for the next attach.</summary>
    public void ParkFixtures()
    {
        Spare.Clear();
        (Fixtures, Spare) = (Spare, Fixtures);
        SpareFor = Attached;
        SparePose = Pose;
        SpareWidth = MinimumWidth;
    }

    /// <summary>Moves the spare fixtures back into use; the caller adds them to the body.</summary>
    public void UnparkFixtures()
    {
        (Fixtures, Spare) = (Spare, Fixtures);
        Spare.Clear();
        MinimumWidth = SpareWidth;
        SpareFor = null;
    }

    /// <summary>Waiting in the module's queue of colliders to bring up to date.</summary>
    public bool Queued { get; set; }
}
