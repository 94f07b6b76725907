using Glint.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Glint.Platform.Physics;

/// <summary>
/// A collider's fixtures on its body: put on when the collider joins the world (from the ones built
/// ahead when there are), built ahead while it is switched off, taken off when it leaves, and
/// filtered by the layer matrix.
/// </summary>
public sealed partial class PhysicsModule
{
    private static PhysicsBody TargetOf(Collider2D c)
    {
        var rb = FindRigidbody(c);
        return EngineObject.IsAlive(rb) ? rb.Link : c.Link.OwnStatic ??= new PhysicsBody(c.Transform, null);
    }

    private static Affine2 PoseOf(Collider2D c, PhysicsBody link)
    {
        link.FrameOf(out var position, out var angle);
        return Affine2.ToFrame(c.Transform.LocalToWorld, position, angle);
    }

    private void Attach(Collider2D c, PhysicsBody link)
    {
        if (link == c.Link.OwnStatic && !link.InWorld)
        {
            world.Add(link.Body);
            link.PlaceAtTransform();
            link.InWorld = true;
        }

        var pose = PoseOf(c, link);
        if (HasSpareFor(c, link, pose))
        {
            c.Link.UnparkFixtures();
        }
        else
        {
            c.Link.Fixtures.Clear();
            c.Link.MinimumWidth = BuildFixtures(c, pose, c.Link.Fixtures);
        }

        c.Link.Pose = pose;
        c.Link.PoseVersion = c.Transform.Version;
        c.Link.ShapeChanged = false;
        c.Link.ChangedStep = StepCount + 1;
        foreach (var f in c.Link.Fixtures)
        {
            link.Body.Add(f);
            SetFilter(f, c);
        }

        c.Link.Attached = link;
        c.Link.BodyObject = link.SceneObject;
        link.Colliders.Add(c);
        colliders.Add(c);
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }

        if (link.Rigidbody is { } rb && link.InWorld)
        {
            rb.ApplyMass();
        }
    }

    /// <summary>
    /// Builds the fixtures of a collider that is switched off, so that switching it on (a dropped
    /// mirror turning solid at Play) only puts them on its body instead of building them in that frame.
    /// </summary>
    private void Prepare(Collider2D c)
    {
        var link = TargetOf(c);
        var pose = PoseOf(c, link);
        if (HasSpareFor(c, link, pose))
        {
            return;
        }

        c.Link.Spare.Clear();
        c.Link.SpareWidth = BuildFixtures(c, pose, c.Link.Spare);
        c.Link.SpareFor = link;
        c.Link.SparePose = pose;
        c.Link.ShapeChanged = false;

        // Its place in the body's list too: an own static body's list is still empty.
        link.Colliders.EnsureCapacity(link.Colliders.Count + 1);
    }

    private static bool HasSpareFor(Collider2D c, PhysicsBody link, in Affine2 pose) =>
        !c.Link.ShapeChanged && c.Link.SpareFor == link && c.Link.SparePose.NearlyEquals(pose);

    /// <summary>Makes the collider's fixtures, not yet on a body; returns the thinnest shape's width.</summary>
    private float BuildFixtures(Collider2D c, in Affine2 pose, List<Fixture> into)
    {
        shapeScratch.Clear();
        c.BuildShapes(pose, c.IsTrigger ? 0f : 1f, shapeScratch);
        var width = float.MaxValue;
        foreach (var shape in shapeScratch)
        {
            var f = new Fixture(shape)
            {
                Tag = c,
                IsSensor = c.IsTrigger,
                Friction = c.Friction,
                Restitution = c.Bounciness,
            };
            into.Add(f);
            width = MathF.Min(width, ShapeOverlap.MinimumWidth(f.Shape));
        }

        shapeScratch.Clear();
        return width == float.MaxValue ? 0f : width;
    }

    private void Detach(Collider2D c)
    {
        var link = c.Link.Attached!;
        foreach (var f in c.Link.Fixtures)
        {
            link.Body.Remove(f);
        }

        // Kept for the next attach; one that finds the shape or the pose changed builds anew.
        c.Link.ParkFixtures();
        link.Colliders.Remove(c);
        colliders.Remove(c);
        triggers.Remove(c);
        c.Link.Attached = null;
        if (link == c.Link.OwnStatic && link.InWorld)
        {
            world.Remove(link.Body);
            link.InWorld = false;
        }
        else if (link.Rigidbody is { } rb && link.InWorld)
        {
            rb.ApplyMass();
        }
    }

    /// <summary>
    /// Solid fixtures collide by the layer matrix. Triggers take no part in Aether's contacts at all:
    /// their overlaps are found by the trigger tracker.
    /// </summary>
    private void SetFilter(Fixture f, Collider2D c)
    {
        if (c.IsTrigger)
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
        else
        {
            f.CollisionCategories = (Category)(1 << c.Layer);
            f.CollidesWith = (Category)Layers.MaskOf(c.Layer);
        }
    }
}
