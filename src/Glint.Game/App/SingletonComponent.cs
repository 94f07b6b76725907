using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

/// <summary>The base of behaviours that exist once per process (the managers kept across scenes).</summary>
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
            if (EngineObject.IsNull(instance))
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

    /// <summary>Forgets the registered instance; for tests that start a fresh engine.</summary>
    internal static void ResetForTests() => instance = null;

    protected override void Awake() => CheckInstance();

    protected bool CheckInstance()
    {
        if (EngineObject.IsNull(instance))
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
}
