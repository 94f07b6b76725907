using System.Numerics;

namespace Glint.Platform.Core;

/// <summary>A node of the scene graph: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string name;

    /// <summary>Creates an object at the top level of the active scene (or of the scene being built).</summary>
    public SceneObject(string name = "SceneObject", Transform? transform = null)
    {
        this.name = name;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        Engine = Engine.Current;
        Id = Engine.NextObjectId();
        Engine.TargetSceneForNewObjects.AddRoot(this);
    }

    public Engine Engine { get; }

    /// <summary>Creation order; lookups that must be stable sort by it.</summary>
    public long Id { get; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>The name of the template this object was copied from, or null.</summary>
    public string? TemplateName { get; internal set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // Attached to an object, even a destroyed one, a component stays where it is.
        if (!ReferenceEquals(component.SceneObject, null))
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        component.Attach(this);
        components.Add(component);
        Transform.SubtreeChanged();
        Engine.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and sets its fields before its creation call runs.</summary>
    public T AddComponent<T>(Action<T> setup)
        where T : Component, new()
    {
        var c = new T();
        Engine.BeginCreation();
        try
        {
            AddComponent(c);
            setup(c);
        }
        finally
        {
            Engine.EndCreation();
        }

        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Creates a child object, keeping a local pose of identity.</summary>
    public SceneObject CreateChild(string childName, Transform? transform = null)
    {
        var child = new SceneObject(childName, transform);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public SceneObject CreateChild(string childName, Vector3 localPosition)
    {
        var child = CreateChild(childName);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Transform.SubtreeChanged();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void SetSceneOnly(Scene? scene) => Scene = scene;

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        PropagateActive(now);
    }

    private void PropagateActive(bool active)
    {
        if (!activeSelf && active)
        {
            return;
        }

        // Its components' switching on or off may change what they show (a button drops its tint).
        Transform.SubtreeChanged();

        // Snapshot: a handler may add or remove components.
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            Engine.OnComponentHierarchyActiveChanged(c, active);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject.activeSelf)
            {
                child.SceneObject.PropagateActive(active);
            }
        }
    }
}
