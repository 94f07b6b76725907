using Glint.Platform.Diagnostics;

namespace Glint.Platform.Core;

/// <summary>
/// The scene graph and the frame loop. One engine runs at a time; <see cref="Current"/> is the one
/// game code talks to. Each <see cref="Frame"/> follows the frame contract step by step.
/// </summary>
public sealed class Engine
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never counts for more than this (a stall must not fire a burst of physics steps).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static Engine? current;

    private readonly Dictionary<string, Action> sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Component> pendingAwake = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startSnapshot = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroySnapshot = [];
    private readonly List<SceneLoadOperation> sceneLoads = [];
    private readonly List<IEngineModule> modules = [];
    private readonly List<IFixedStepModule> fixedModules = [];
    private readonly List<IInputModule> inputModules = [];
    private readonly List<ITweenModule> tweenModules = [];
    private readonly List<IDrawModule> drawModules = [];
    private readonly List<IEndOfFrameModule> endOfFrameModules = [];
    private readonly List<ISceneModule> sceneModules = [];
    private readonly Stack<int> creationStarts = new();

    // Snapshots of the children and components being destroyed, one pair per level of the tree,
    // kept so that destroying an object allocates nothing.
    private readonly Stack<List<Transform>> childSnapshots = new();
    private readonly Stack<List<Component>> componentSnapshots = new();
    private int creationDepth;
    private long nextObjectId;
    private double accumulator;
    private FramePhase phase = FramePhase.Idle;
    private bool anyDestroyedThisFrame;
    private Scene? buildingScene;

    public Engine(IClock clock)
    {
        Clock = clock;
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene("Untitled");
        current = this;
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    public IClock Clock { get; }

    public RoutineScheduler Routines { get; }

    public DeviceSettings Device { get; } = new();

    public ScreenState Screen { get; } = new();

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public bool InFixedStep { get; private set; }

    /// <summary>The number of fixed steps run since start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Where in the frame the engine is; handy for tests of the frame contract.</summary>
    public FramePhase Phase
    {
        get => phase;
        private set
        {
            phase = value;
            PhaseEntered?.Invoke(value);
        }
    }

    /// <summary>Told as each phase of a frame begins (Idle when the frame ends); the benchmarks time and count allocations by phase with it.</summary>
    public Action<FramePhase>? PhaseEntered { get; set; }

    /// <summary>Enabled cameras, for the main-camera lookup.</summary>
    internal List<object> Cameras { get; } = [];

    internal Scene TargetSceneForNewObjects => buildingScene ?? ActiveScene;

    internal bool IsCreating => creationDepth > 0;

    public IReadOnlyList<string> SceneNames => [.. sceneBuilders.Keys];

    /// <summary>Makes this engine the current one again (tests that juggle two engines).</summary>
    public void MakeCurrent() => current = this;

    public void RegisterScene(string name, Action build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    public T AddModule<T>(T module)
        where T : IEngineModule
    {
        modules.Add(module);
        if (module is IFixedStepModule f)
        {
            fixedModules.Add(f);
        }

        if (module is IInputModule i)
        {
            inputModules.Add(i);
        }

        if (module is ITweenModule t)
        {
            tweenModules.Add(t);
        }

        if (module is IDrawModule d)
        {
            drawModules.Add(d);
        }

        if (module is IEndOfFrameModule e)
        {
            endOfFrameModules.Add(e);
        }

        if (module is ISceneModule s)
        {
            sceneModules.Add(s);
        }

        return module;
    }

    public T? GetModule<T>()
        where T : class
    {
        foreach (var m in modules)
        {
            if (m is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Replaces the current scene right now. Only for hosts, outside a frame.</summary>
    public void LoadSceneNow(string name) => Activate(name);

    /// <summary>Loads a scene, replacing the current one, at the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(string name) => LoadSceneAsync(name);

    /// <summary>Loads a scene in the background; it replaces the current one once activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var op = new SceneLoadOperation(name) { RequestFrame = FrameCount };
        sceneLoads.Add(op);
        return op;
    }

    /// <summary>Asks every scene module to let go of assets nothing uses.</summary>
    public void ReleaseUnusedAssets()
    {
        foreach (var m in sceneModules)
        {
            m.ReleaseUnusedAssets();
        }
    }

    /// <summary>Marks a top-level object (and so its children) to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        if (root.Scene == PersistentScene)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Runs one whole frame.</summary>
    public void Frame()
    {
        current = this;

        // 1. Time.
        FrameCount++;
        var real = Clock.Tick();
        UnscaledDeltaTime = (float)Math.Clamp(real, 0, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;

        // 2. Scene activation.
        Phase = FramePhase.SceneActivation;
        ActivateAllowedScene();

        // 3. First frame.
        Phase = FramePhase.Start;
        RunStarts();

        // 4. Physics steps.
        Phase = FramePhase.Physics;
        accumulator = Math.Min(accumulator + DeltaTime, MaximumDeltaTime);
        while (accumulator >= FixedDeltaTime - 1e-7)
        {
            accumulator -= FixedDeltaTime;
            FixedStepCount++;
            InFixedStep = true;
            Routines.RunFixedPhase();
            Dispatch(fixedUpdaters, FrameCall.Fixed);
            foreach (var m in fixedModules)
            {
                Guard(m, static (m) => m.FixedStep(FixedDeltaTime));
            }

            InFixedStep = false;
        }

        // 5. Input.
        Phase = FramePhase.Input;
        foreach (var m in inputModules)
        {
            Guard(m, static m => m.ProcessInput());
        }

        // 6. Per frame.
        Phase = FramePhase.Update;
        Dispatch(updaters, FrameCall.Update);

        // 7. Routines.
        Phase = FramePhase.Routines;
        Routines.RunFramePhase();

        // 8. Tweens.
        Phase = FramePhase.Tweens;
        foreach (var m in tweenModules)
        {
            m.Advance(DeltaTime, UnscaledDeltaTime);
        }

        // 9. Late calls, then drawing.
        Phase = FramePhase.LateUpdate;
        Dispatch(lateUpdaters, FrameCall.Late);
        Phase = FramePhase.Draw;
        foreach (var m in drawModules)
        {
            Guard(m, static m => m.Draw());
        }

        // 10. End of frame.
        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFramePhase();
        foreach (var m in endOfFrameModules)
        {
            Guard(m, static m => m.EndOfFrame());
        }

        // 11. Destruction.
        Phase = FramePhase.Destruction;
        ProcessDestroyQueue();
        Phase = FramePhase.Idle;
    }

    // ----- lookups -----

    /// <summary>The first active, enabled-or-not component of type T in the loaded scenes, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.IsDestroyed && root.ActiveInHierarchy)
                {
                    var found = root.GetComponentInChildren<T>();
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(list);
            }
        }

        return list;
    }

    /// <summary>Active objects with the tag, in creation order.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                CollectTagged(root, tag, list);
            }
        }

        list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    public SceneObject? FindObjectWithTag(string tag)
    {
        var all = FindObjectsWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first active object with this name, depth first through the loaded scenes.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live object of the loaded scenes, for tests and diagnostics.</summary>
    public int CountObjects()
    {
        var n = 0;
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                n += CountTree(root);
            }
        }

        return n;
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    /// <summary>Destroys every object, persistent ones too (the process is ending).</summary>
    public void Shutdown()
    {
        foreach (var root in ActiveScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        foreach (var root in PersistentScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        if (current == this)
        {
            current = null;
        }
    }

    // ----- creation -----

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

    private void Dispatch(List<Behaviour> list, FrameCall call)
    {
        // Additions happen only in the first-frame phase, removals only in the destruction phase,
        // so the list is stable while it is walked.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case FrameCall.Update:
                        b.InvokeUpdate();
                        break;
                    case FrameCall.Fixed:
                        b.InvokeFixedUpdate();
                        break;
                    default:
                        b.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name} on {b.SceneObject.Name}");
            }
        }
    }

    // ----- scenes -----

    private void ActivateAllowedScene()
    {
        for (var i = 0; i < sceneLoads.Count; i++)
        {
            var op = sceneLoads[i];
            if (op.AllowSceneActivation && op.RequestFrame < FrameCount)
            {
                sceneLoads.RemoveAt(i);
                Activate(op.SceneName);
                op.IsDone = true;
                return;
            }
        }
    }

    private void Activate(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        var old = ActiveScene;
        foreach (var m in sceneModules)
        {
            m.SceneUnloading(old);
        }

        foreach (var root in old.Roots.ToArray())
        {
            DestroyNow(root);
        }

        var scene = new Scene(name);
        ActiveScene = scene;
        buildingScene = scene;
        BeginCreation();
        try
        {
            build();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Building scene {name}");
        }
        finally
        {
            buildingScene = null;
            EndCreation();
        }
    }

    // ----- destruction -----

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
        if (o.IsDestroyed)
        {
            return;
        }

        var children = childSnapshots.Count > 0 ? childSnapshots.Pop() : [];
        var components = componentSnapshots.Count > 0 ? componentSnapshots.Pop() : [];
        try
        {
            children.AddRange(o.Transform.Children);
            foreach (var child in children)
            {
                DestroyNow(child.SceneObject);
            }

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
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyComponentCalls(Component c, bool wasActive)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsAwake && wasActive && c.EnabledRaw)
        {
            Guard(c, static c => c.InvokeOnDisable());
        }

        if (c is Behaviour b)
        {
            Routines.StopAll(b);
        }

        if (c.IsAwake)
        {
            Guard(c, static c => c.InvokeOnDestroy());
        }

        c.IsDestroyed = true;
        anyDestroyedThisFrame = true;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> list)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Tag == tag)
        {
            list.Add(o);
        }

        foreach (var c in o.Transform.Children)
        {
            CollectTagged(c.SceneObject, tag, list);
        }
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Transform.Children)
        {
            var found = FindByName(c.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static int CountTree(SceneObject o)
    {
        var n = 1;
        foreach (var c in o.Transform.Children)
        {
            n += CountTree(c.SceneObject);
        }

        return n;
    }

    private static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            var where = target is Component c ? $"{c.GetType().Name} on {c.SceneObject?.Name}" : target!.GetType().Name;
            Log.Exception(ex, where);
        }
    }

    private enum FrameCall
    {
        Update,
        Fixed,
        Late,
    }
}

public enum FramePhase
{
    Idle,
    SceneActivation,
    Start,
    Physics,
    Input,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Draw,
    EndOfFrame,
    Destruction,
}
