using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// Trigger overlaps, found by our own tests rather than Aether's sensors: Aether never pairs two
/// static or kinematic bodies (a held mirror probe against the walls) and does not sweep sensors (a
/// fast laser against a thin boundary strip). After each step every trigger is tested against what
/// its bounds touch, and every body that moved is swept over its motion against the triggers.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Samples of a sweep are closer than this share of the two shapes' smallest widths.</summary>
    private const float SweepSpacing = 0.9f;

    private const int MaxSweepSamples = 256;

    private readonly PairTable pairs = new(withReports: false);
    private readonly ReportDispatcher dispatcher;
    private readonly PhysicsLayers layers;
    private readonly List<Fixture> candidates = [];
    private readonly QueryReportFixtureDelegate collect;
    private readonly Action<PairRecord, PairPhase> deliver;

    public TriggerTracker(ReportDispatcher dispatcher, PhysicsLayers layers)
    {
        this.dispatcher = dispatcher;
        this.layers = layers;
        collect = f =>
        {
            candidates.Add(f);
            return true;
        };
        deliver = Deliver;
    }

    public int Count => pairs.Count;

    public void Gather(World world, List<Collider2D> triggers, List<PhysicsBody> bodies, long step)
    {
        foreach (var trigger in triggers)
        {
            trigger.Link.Attached!.Body.GetTransform(out var xfTrigger);
            foreach (var fixture in trigger.Link.Fixtures)
            {
                // The fixture's proxy bounds are not refreshed when a body is placed by its transform.
                fixture.Shape.ComputeAABB(out var bounds, ref xfTrigger, 0);
                Query(world, ref bounds);
                foreach (var other in candidates)
                {
                    var collider = (Collider2D)other.Tag;
                    if (!Meets(trigger, collider) || (collider.IsTrigger && collider.Link.Id < trigger.Link.Id) ||
                        pairs.IsMarked(trigger, collider, step))
                    {
                        continue;
                    }

                    // Two static colliders that have not moved overlap as they did in the last step.
                    if (IsSettled(trigger, step) && IsSettled(collider, step))
                    {
                        if (pairs.IsMarked(trigger, collider, step - 1))
                        {
                            pairs.Mark(trigger, collider, step, out _);
                        }

                        continue;
                    }

                    collider.Link.Attached!.Body.GetTransform(out var xfOther);
                    if (ShapeOverlap.Test(fixture.Shape, xfTrigger, other.Shape, xfOther))
                    {
                        pairs.Mark(trigger, collider, step, out _);
                    }
                }
            }
        }

        foreach (var body in bodies)
        {
            if (body.IsDynamic)
            {
                Sweep(world, body, step);
            }
        }

        candidates.Clear();
    }

    public void Report(long step) => pairs.Report(step, deliver);

    /// <summary>Catches the triggers a body passed through during the step without ending inside them.</summary>
    private void Sweep(World world, PhysicsBody body, long step)
    {
        var end = body.Body.Position;
        var endAngle = body.Body.Rotation;
        var start = new AVector2(body.StepStartPosition.X, body.StepStartPosition.Y);
        var distance = (end - start).Length();
        if (distance <= 0f)
        {
            return;
        }

        var xfStart = new ATransform(start, body.StepStartAngle);
        var xfEnd = new ATransform(end, endAngle);
        foreach (var mover in body.Colliders)
        {
            foreach (var fixture in mover.Link.Fixtures)
            {
                fixture.Shape.ComputeAABB(out var bounds, ref xfStart, 0);
                fixture.Shape.ComputeAABB(out var endBounds, ref xfEnd, 0);
                bounds.Combine(ref endBounds);
                Query(world, ref bounds);
                foreach (var other in candidates)
                {
                    var collider = (Collider2D)other.Tag;
                    if ((!collider.IsTrigger && !mover.IsTrigger) || !Meets(mover, collider) || pairs.IsMarked(mover, collider, step))
                    {
                        continue;
                    }

                    var spacing = SweepSpacing * (mover.Link.MinimumWidth + collider.Link.MinimumWidth);
                    var samples = spacing > 0f ? Math.Min((int)MathF.Ceiling(distance / spacing), MaxSweepSamples) : 1;
                    collider.Link.Attached!.Body.GetTransform(out var xfOther);
                    for (var i = 1; i < samples; i++)
                    {
                        var t = (float)i / samples;
                        var xf = new ATransform(start + ((end - start) * t), body.StepStartAngle + ((endAngle - body.StepStartAngle) * t));
                        if (ShapeOverlap.Test(fixture.Shape, xf, other.Shape, xfOther))
                        {
                            pairs.Mark(mover, collider, step, out _);
                            break;
                        }
                    }
                }
            }
        }
    }

    private void Query(World world, ref AABB bounds)
    {
        candidates.Clear();
        world.QueryAABB(collect, ref bounds);
    }

    private static bool IsSettled(Collider2D c, long step) =>
        c.Link.ChangedStep < step && c.Link.Attached!.Body.BodyType == BodyType.Static;

    /// <summary>Two colliders of one body never meet; otherwise the layer matrix decides.</summary>
    private bool Meets(Collider2D a, Collider2D b) =>
        !ReferenceEquals(a, b) && !ReferenceEquals(a.Link.Attached, b.Link.Attached) && b.Link.Attached is not null && layers.Collides(a.Layer, b.Layer);

    private void Deliver(PairRecord record, PairPhase phase)
    {
        dispatcher.Trigger(record.First, record.Second, phase);
        dispatcher.Trigger(record.Second, record.First, phase);
    }
}
