using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

/// <summary>
/// The base of behaviours that exist once per running game (the managers kept across scenes). The
/// registered instance counts only on its own engine: a new engine finds or registers its own.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour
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
        !EngineObject.IsNull(instance) && Engine.HasCurrent && ReferenceEquals(instance!.SceneObject.Engine, Engine.Current);
}
