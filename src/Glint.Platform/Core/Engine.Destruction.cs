/*
 * Objects die here in two ways: RequestDestroy queues them for ProcessDestroyQueue, while Shutdown
 * and a scene swap call DestroyNow directly. DestroyNow recurses through the children, then makes
 * the component calls, and only then takes the object out of its scene and marks it. Both routes
 * end in DestroyComponentCalls, which keeps the order disable, stop routines, destroy. Destroyed
 * behaviours stay on the per-frame lists until ProcessDestroyQueue next prunes them.
 */
namespace Glint.Platform.Core;

/// <summary>The destroy queue: requests gathered during a frame, applied children first at its end.</summary>
public sealed partial class Engine
{
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroySnapshot = [];

    // Snapshots of the children and components being destroyed, one pair per level of the tree,
    // kept so that destroying an object allocates nothing.
    private readonly Stack<List<Transform>> childSnapshots = new();
    private readonly Stack<List<Component>> componentSnapshots = new();
    private bool anyDestroyedThisFrame;

    /// <summary>Destroys every object, persistent ones too (the process is ending).</summary>
    public void Shutdown()
    {
        // Iterates a copy, because DestroyNow removes each root from the list being walked.
        foreach (var root in ActiveScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        foreach (var root in PersistentScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        // Another engine that has since become current is left in place.
        if (current == this)
        {
            current = null;
        }
    }

    internal void RequestDestroy(EngineObject o)
    {
        if (o.IsDestroyRequested)
        {
            return;
        }

        o.IsDestroyRequested = true;
        destroyQueue.Add(o);
    }

    private void ProcessDestroyQueue()
    {
        // Destroy calls may request more destruction; those requests land in the emptied queue and
        // are handled by another pass of this same call.
        while (destroyQueue.Count > 0)
        {
            destroySnapshot.Clear();
            destroySnapshot.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroySnapshot)
            {
                switch (o)
                {
                    case SceneObject so:
                        DestroyNow(so);
                        break;
                    case Component c:
                        DestroyComponentNow(c);
                        break;
                }
            }
        }

        destroySnapshot.Clear();
        if (anyDestroyedThisFrame)
        {
            anyDestroyedThisFrame = false;
            updaters.RemoveAll(static b => b.IsDestroyed);
            fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
            lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        }
    }

    private void DestroyNow(SceneObject o)
    {
        // Reached when a parent and its child were both queued and the parent went first, taking
        // the child with it.
        if (o.IsDestroyed)
        {
            return;
        }

        // Each level of recursion needs its own pair, since the caller is still iterating its
        // lists. A tree three levels deep leaves three pairs for reuse.
        var children = childSnapshots.Count > 0 ? childSnapshots.Pop() : [];
        var components = componentSnapshots.Count > 0 ? componentSnapshots.Pop() : [];
        try
        {
            children.AddRange(o.Transform.Children);
            foreach (var child in children)
            {
                DestroyNow(child.SceneObject);
            }

            // Read once before the component calls, so all components are judged by the same
            // state.
            var wasActive = o.ActiveInHierarchy;
            components.AddRange(o.Components);
            foreach (var c in components)
            {
                DestroyComponentCalls(c, wasActive);
            }
        }
        finally
        {
            children.Clear();
            components.Clear();
            childSnapshots.Push(children);
            componentSnapshots.Push(components);
        }

        if (o.Transform.Parent is null)
        {
            o.Scene?.RemoveRoot(o);
        }

        o.Transform.DetachForDestroy();
        o.IsDestroyed = true;
        anyDestroyedThisFrame = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DestroyComponentCalls(c, c.SceneObject.ActiveInHierarchy);
        // The object lives on here, so it must drop the component; DestroyNow skips this because
        // the whole object goes.
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyComponentCalls(Component c, bool wasActive)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Only a component that was in effect enabled gets the disable call.
        if (c.IsAwake && wasActive && c.EnabledRaw)
        {
            Guard(c, static c => c.InvokeOnDisable());
        }

        if (c is Behaviour b)
        {
            Routines.StopAll(b);
        }

        // A component whose creation call never ran gets no destroyed call either.
        if (c.IsAwake)
        {
            Guard(c, static c => c.InvokeOnDestroy());
        }

        c.IsDestroyed = true;
        anyDestroyedThisFrame = true;
    }
}
