using System.Numerics;
using Glint.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// The 2D physics world of an engine, on Aether.Physics2D. Each fixed step it brings the world up
/// to date with the scene (bodies and colliders added, removed or moved since the last step), steps
/// it, moves the transforms of dynamic bodies, and delivers contact and overlap reports. The world
/// is never changed while it steps: changes made by game code wait in a queue for the next step.
/// </summary>
public sealed partial class PhysicsModule : IFixedStepModule, IWorldPointQuery
{
    private readonly World world = new(AVector2.Zero);
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<Collider2D> triggers = [];
    private readonly List<Rigidbody2D> pendingBodies = [];
    private readonly List<Collider2D> pendingColliders = [];
    private readonly List<Collider2D> subtreeScratch = [];
    private readonly List<Shape> shapeScratch = [];
    private readonly ContactTracker contacts;
    private readonly TriggerTracker overlaps;
    private int appliedLayerVersion;
    private bool reporting;

    public PhysicsModule()
    {
        var dispatcher = new ReportDispatcher();
        contacts = new ContactTracker(dispatcher);
        overlaps = new TriggerTracker(dispatcher, Layers);
        collectQuery = f =>
        {
            queryHits.Add(f);
            return true;
        };
        nearestRay = NearestRay;
    }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>The world's gravity, scaled per body by its gravity scale; none unless set.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Whether point queries and rays also find triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public long StepCount { get; private set; }

    /// <summary>Bodies in the world, for the benchmarks and the soak checks.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Touching solid pairs after the last step.</summary>
    public int ContactPairCount => contacts.Count;

    /// <summary>Overlapping trigger pairs after the last step.</summary>
    public int OverlapPairCount => overlaps.Count;

    public void FixedStep(float step)
    {
        Flush();
        foreach (var body in bodies)
        {
            if (!body.IsDynamic)
            {
                continue;
            }

            var p = body.Body.Position;
            body.StepStartPosition = new Vector2(p.X, p.Y);
            body.StepStartAngle = body.Body.Rotation;
            var scale = body.Rigidbody!.GravityScale;
            if (Gravity != Vector2.Zero && scale != 0f)
            {
                var g = new AVector2(Gravity.X * scale * body.Body.Mass, Gravity.Y * scale * body.Body.Mass);
                body.Body.ApplyForce(ref g);
            }
        }

        // The world's step is a phase of its own, so a probe on the phase hook can tell the library's bytes from ours.
        var engine = Engine.HasCurrent ? Engine.Current : null;
        var outer = engine?.EnterPhase(FramePhase.WorldStep) ?? FramePhase.Idle;
        world.Step(step);
        engine?.LeavePhase(outer);
        StepCount++;

        foreach (var body in bodies)
        {
            if (body.IsDynamic && body.Body.Awake)
            {
                body.WriteToTransform();
            }
        }

        contacts.Gather(world, StepCount);
        overlaps.Gather(world, triggers, bodies, StepCount);
        reporting = true;
        try
        {
            contacts.Report(StepCount);
            overlaps.Report(StepCount);
        }
        finally
        {
            reporting = false;
        }
    }

    // A destroyed object's colliders still leave the world through its engine: the reference alone is asked.
    internal static PhysicsModule? Of(Component c) => ReferenceEquals(c.SceneObject, null) ? null : c.SceneObject.Engine.GetModule<PhysicsModule>();

    /// <summary>The nearest enabled rigidbody on the collider's object or above it.</summary>
    internal static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody2D>();
            if (EngineObject.IsAlive(rb) && rb.IsActiveAndEnabled)
            {
                return rb;
            }
        }

        return null;
    }

    internal void Enqueue(Rigidbody2D rigidbody)
    {
        if (!pendingBodies.Contains(rigidbody))
        {
            pendingBodies.Add(rigidbody);
        }
    }

    internal void Enqueue(Collider2D collider)
    {
        if (!collider.Link.Queued)
        {
            collider.Link.Queued = true;
            pendingColliders.Add(collider);
        }
    }

    /// <summary>Brings the world up to date for a query; while reports go out, queries see the world as stepped.</summary>
    internal void FlushOutsideStep()
    {
        if (!reporting && !world.IsLocked)
        {
            Flush();
        }
    }

    /// <summary>Applies the queued changes and follows transforms that code moved. Runs only between steps.</summary>
    private void Flush()
    {
        if (pendingBodies.Count > 0 || pendingColliders.Count > 0)
        {
            ApplyPending();
        }

        if (appliedLayerVersion != Layers.Version)
        {
            appliedLayerVersion = Layers.Version;
            foreach (var c in colliders)
            {
                c.Link.ChangedStep = StepCount + 1;
                foreach (var f in c.Link.Fixtures)
                {
                    SetFilter(f, c);
                }
            }
        }

        foreach (var body in bodies)
        {
            if (body.Transform.Version != body.SyncedVersion)
            {
                body.PlaceAtTransform();
                foreach (var c in body.Colliders)
                {
                    c.Link.ChangedStep = StepCount + 1;
                }

                if (body.Body.BodyType != BodyType.Static)
                {
                    body.Body.Awake = true;
                }
            }
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.Version == c.Link.PoseVersion)
            {
                continue;
            }

            var link = c.Link.Attached!;
            if (link == c.Link.OwnStatic && link.Transform.Version != link.SyncedVersion)
            {
                link.PlaceAtTransform();
                c.Link.ChangedStep = StepCount + 1;
            }

            c.Link.PoseVersion = c.Transform.Version;
            if (!PoseOf(c, link).NearlyEquals(c.Link.Pose))
            {
                // Scale or placement relative to the body changed: the fixtures are rebuilt in place.
                Detach(c);
                Attach(c, link);
                i--;
            }
        }
    }

    private void ApplyPending()
    {
        // A body that joins or leaves the world takes the colliders below it along.
        foreach (var rb in pendingBodies)
        {
            if (rb.IsActiveAndEnabled != rb.Link.InWorld)
            {
                foreach (var c in rb.Link.Colliders)
                {
                    Enqueue(c);
                }

                if (!rb.IsDestroyed)
                {
                    subtreeScratch.Clear();
                    rb.SceneObject.GetComponentsInChildren(subtreeScratch, includeInactive: true);
                    foreach (var c in subtreeScratch)
                    {
                        Enqueue(c);
                    }

                    subtreeScratch.Clear();
                }
            }
        }

        foreach (var c in pendingColliders)
        {
            if (c.Link.Attached is not null && (c.Link.ShapeChanged || !c.IsActiveAndEnabled || c.Link.Attached != TargetOf(c)))
            {
                Detach(c);
            }
        }

        foreach (var rb in pendingBodies)
        {
            var link = rb.Link;
            var wanted = rb.IsActiveAndEnabled;
            if (wanted && !link.InWorld)
            {
                world.Add(link.Body);
                link.PlaceAtTransform();
                link.InWorld = true;
                bodies.Add(link);
            }
            else if (!wanted && link.InWorld)
            {
                world.Remove(link.Body);
                link.InWorld = false;
                bodies.Remove(link);
            }
        }

        foreach (var c in pendingColliders)
        {
            c.Link.Queued = false;
            if (c.Link.Attached is null && c.IsActiveAndEnabled)
            {
                Attach(c, TargetOf(c));
            }
            else if (c.Link.Attached is null && !c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                Prepare(c);
            }
        }

        foreach (var rb in pendingBodies)
        {
            if (rb.Link.InWorld)
            {
                rb.ApplyMass();
            }
        }

        pendingBodies.Clear();
        pendingColliders.Clear();
    }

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
