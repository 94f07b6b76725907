namespace Glint.Platform.Core;

/// <summary>
/// A part attached to a scene object. The platform's own components (renderers, colliders, UI
/// widgets) derive from it; the game's derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => ReferenceEquals(SceneObject, null) ? GetType().Name : SceneObject.Name; // a destroyed object keeps its name for the log
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    /// <summary>The enabled switch: a disabled component gets no per-frame calls and takes no events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            var was = IsActiveAndEnabled;
            enabled = value;
            if (!ReferenceEquals(SceneObject, null))
            {
                Transform.SubtreeChanged();
            }

            var now = IsActiveAndEnabled;
            if (was != now && IsAwake)
            {
                if (now)
                {
                    OnEnable();
                }
                else
                {
                    OnDisable();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && IsAlive(SceneObject) && SceneObject.ActiveInHierarchy;

    /// <summary>True once the creation call has run.</summary>
    public bool IsAwake { get; internal set; }

    internal bool EnabledRaw => enabled;

    /// <summary>
    /// <see cref="IsActiveAndEnabled"/> for a caller that reached this component's object by walking
    /// down through active, living objects only (the UI's layout, hit-test and drawing passes): the
    /// same answer without climbing the hierarchy again for every component.
    /// </summary>
    internal bool EnabledUnderActiveParents => enabled && !IsDestroyed;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>The creation call: the object has been created (for a loaded scene, with all of its objects).</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>The destroyed call, run at the end of the frame in which destruction was requested.</summary>
    protected virtual void OnDestroy()
    {
    }
}
