using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

/// <summary>
/// The base of behaviours that exist once per running game (the managers kept across scenes). The
/// registered instance counts only on its own engine: a new engine finds or registers its own.
/// </summary>
#pragma warning disable CA1708 // The game names both the registered instance field and the property that finds it.
public abstract class SingletonComponent<T> : Behaviour
#pragma warning restore CA1708
    where T : SingletonComponent<T>
{
    protected static T? instance;

    protected bool isCreated;

    /// <summary>The registered instance, found in the loaded scenes when none is registered yet.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsRegisteredHere())
            {
                instance = Engine.HasCurrent ? Engine.Current.FindObjectOfType<T>() : null;
            }

            if (EngineObject.IsNull(instance))
            {
                Log.Warning(typeof(T).FullName + "is nothing");
                instance = null;
            }

            return instance;
        }
    }

    protected override void Awake() => CheckInstance();

    protected bool CheckInstance()
    {
        if (!IsRegisteredHere())
        {
            instance = (T)this;
            return true;
        }

        if (ReferenceEquals(Instance, this))
        {
            return true;
        }

        EngineObject.Destroy(SceneObject);
        isCreated = true;
        return false;
    }

    private static bool IsRegisteredHere() =>
        EngineObject.IsAlive(instance) && Engine.HasCurrent && ReferenceEquals(instance.SceneObject.Engine, Engine.Current);
}
