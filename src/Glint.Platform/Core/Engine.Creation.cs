namespace Glint.Platform.Core;

/// <summary>Creation batches and activation: creation calls, enable and disable calls, and the first-frame list.</summary>
public sealed partial class Engine
{
    private readonly List<Component> pendingAwake = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startSnapshot = [];
    private readonly Stack<int> creationStarts = new();
    private int creationDepth;
    private long nextObjectId;

    internal bool IsCreating => creationDepth > 0;

    internal long NextObjectId() => ++nextObjectId;

    internal void BeginCreation()
    {
        creationStarts.Push(pendingAwake.Count);
        creationDepth++;
    }

    /// <summary>
    /// Ends a creation batch. Nested batches (a scene being built, a template copied by a builder)
    /// wait for the outermost one; a copy made by a creation call runs its own creation calls at
    /// once, without starting those of the objects that are still waiting in the outer batch.
    /// </summary>
    internal void EndCreation()
    {
        var start = creationStarts.Pop();
        if (--creationDepth > 0)
        {
            return;
        }

        // Creation calls may create more objects; those join the end of the list and run in order.
        for (var i = start; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.IsDestroyed && !c.IsAwake && c.SceneObject.ActiveInHierarchy)
            {
                AwakeComponent(c);
            }
        }

        pendingAwake.RemoveRange(start, pendingAwake.Count - start);
    }

    internal void OnComponentAdded(Component c)
    {
        if (creationDepth > 0)
        {
            pendingAwake.Add(c);
        }
        else if (c.SceneObject.ActiveInHierarchy)
        {
            AwakeComponent(c);
        }
    }

    internal void OnComponentHierarchyActiveChanged(Component c, bool active)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (active)
        {
            if (!c.IsAwake)
            {
                if (creationDepth == 0)
                {
                    AwakeComponent(c);
                }
            }
            else if (c.EnabledRaw)
            {
                Guard(c, static c => c.InvokeOnEnable());
            }
        }
        else
        {
            if (c.IsAwake && c.EnabledRaw)
            {
                Guard(c, static c => c.InvokeOnDisable());
            }

            if (c is Behaviour b)
            {
                Routines.StopAll(b);
            }
        }
    }

    private void AwakeComponent(Component c)
    {
        c.IsAwake = true;
        Guard(c, static c => c.InvokeAwake());
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.EnabledRaw && c.SceneObject.ActiveInHierarchy)
        {
            Guard(c, static c => c.InvokeOnEnable());
        }

        if (c is Behaviour b && !b.QueuedForStart && BehaviourTraits.Of(b).NeedsStart)
        {
            b.QueuedForStart = true;
            pendingStart.Add(b);
        }
    }

    private void RunStarts()
    {
        startSnapshot.Clear();
        startSnapshot.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startSnapshot)
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                // Waits for its first active frame.
                pendingStart.Add(b);
                continue;
            }

            b.HasStarted = true;
            var traits = BehaviourTraits.Of(b);
            if (traits.Update)
            {
                updaters.Add(b);
            }

            if (traits.FixedUpdate)
            {
                fixedUpdaters.Add(b);
            }

            if (traits.LateUpdate)
            {
                lateUpdaters.Add(b);
            }

            Guard(b, static b => b.InvokeStart());
        }

        startSnapshot.Clear();
    }
}
