using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glint.Platform.Core;

/// <summary>
/// A game behaviour: created, first frame, every frame, every physics step, late, destroyed.
/// Contact, overlap and pointer calls are declared in the physics and input parts of this class.
/// Every subclass keeps its methods in a trimmed build: routines started by name and the per-frame
/// calls a class overrides are found by reflection.
/// </summary>
[DynamicallyAccessedMembers(KeptMembers)]
public abstract partial class Behaviour : Component
{
    internal const DynamicallyAccessedMemberTypes KeptMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    // Looking a routine method up by reflection costs kilobytes; each class and name is looked up once.
    private static readonly ConcurrentDictionary<(Type Type, string Name), (MethodInfo? Method, bool TakesArgument)> RoutineMethods = new();

    internal bool HasStarted { get; set; }

    internal bool QueuedForStart { get; set; }

    /// <summary>Starts a frame-stepped routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);

    /// <summary>Starts the routine method of this object's own class with the given name.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var key = (GetType(), methodName);
        if (!RoutineMethods.TryGetValue(key, out var found))
        {
            var m = BehaviourTraits.FindRoutineMethod(GetType(), methodName);
            found = (m, m is not null && m.GetParameters().Length == 1);
            RoutineMethods.TryAdd(key, found);
        }

        var (method, takesArgument) = found;
        if (method is null)
        {
            throw new MissingMethodException(GetType().FullName, methodName);
        }

        var args = takesArgument ? new[] { argument } : null;
        var enumerator = (IEnumerator)method.Invoke(this, args)!;
        return StartRoutine(enumerator);
    }

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    /// <summary>The first-frame call, just before the first per-frame or per-step call.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }
}

/// <summary>Which per-frame calls a behaviour type overrides; only those types are put on the lists.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = [];

    private BehaviourTraits([DynamicallyAccessedMembers(Behaviour.KeptMembers)] Type type)
    {
        Start = Overrides(type, "Start");
        Update = Overrides(type, "Update");
        FixedUpdate = Overrides(type, "FixedUpdate");
        LateUpdate = Overrides(type, "LateUpdate");
    }

    public bool Start { get; }

    public bool Update { get; }

    public bool FixedUpdate { get; }

    public bool LateUpdate { get; }

    public bool NeedsStart => Start || Update || FixedUpdate || LateUpdate;

    public static BehaviourTraits Of(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var traits))
            {
                traits = new BehaviourTraits(type);
                Cache[type] = traits;
            }

            return traits;
        }
    }

    /// <summary>The routine method of that name on the class or a base class below Behaviour.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are Behaviour subclasses, whose methods the class annotation keeps too.")]
    public static MethodInfo? FindRoutineMethod([DynamicallyAccessedMembers(Behaviour.KeptMembers)] Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.KeptMembers)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
