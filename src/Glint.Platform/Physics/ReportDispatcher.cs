/*
 * Turns one collider's side of a pair report into enter, stay or exit calls on behaviours. Both
 * entry points use the same private walk, which tells a collision from a trigger by which payload
 * is non-null. Calls run synchronously, the collider's own object before the body's. PhysicsModule
 * gives one instance to both trackers, so they share its scratch list and no delivery may start
 * inside another.
 */
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Physics;

/// <summary>
/// Hands contact and overlap reports to the behaviours of a collider's object and, when the body
/// sits on another object, to that object's too. A failing handler is logged and the rest still run.
/// </summary>
internal sealed class ReportDispatcher
{
    private readonly List<Component> scratch = [];

    public void Collision(Collider2D own, Collision2D report, PairPhase phase)
    {
        Deliver(own.SceneObject, phase, report, null);
        // When the body is on the collider's own object, a second delivery would call each handler
        // twice.
        if (own.Link.BodyObject != own.SceneObject)
        {
            Deliver(own.Link.BodyObject, phase, report, null);
        }
    }

    public void Trigger(Collider2D own, Collider2D other, PairPhase phase)
    {
        Deliver(own.SceneObject, phase, null, other);
        if (own.Link.BodyObject != own.SceneObject)
        {
            Deliver(own.Link.BodyObject, phase, null, other);
        }
    }

    private void Deliver(SceneObject target, PairPhase phase, Collision2D? report, Collider2D? other)
    {
        // Tested once per delivery: an inactive target misses even its exit, but a handler that
        // deactivates it does not stop those after it.
        if (target == null || !target.ActiveInHierarchy)
        {
            return;
        }

        // A handler may add or remove components; the walk uses a copy.
        scratch.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            scratch.Add(components[i]);
        }

        foreach (var c in scratch)
        {
            // Tested at each turn, since an earlier handler may have destroyed this one.
            if (c is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (report is not null)
                {
                    switch (phase)
                    {
                        case PairPhase.Begin:
                            b.InvokeCollisionEnter2D(report);
                            break;
                        case PairPhase.Stay:
                            b.InvokeCollisionStay2D(report);
                            break;
                        default:
                            b.InvokeCollisionExit2D(report);
                            break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case PairPhase.Begin:
                            b.InvokeTriggerEnter2D(other!);
                            break;
                        case PairPhase.Stay:
                            b.InvokeTriggerStay2D(other!);
                            break;
                        // Any phase but Begin and Stay counts as an exit.
                        default:
                            b.InvokeTriggerExit2D(other!);
                            break;
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name} on {target.Name}");
            }
        }

        // Drops the references, so the list keeps no component alive between reports.
        scratch.Clear();
    }
}
