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
/// The queries and the colliders' fixtures are in parts of their own.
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
}
