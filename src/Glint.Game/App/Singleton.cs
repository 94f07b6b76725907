using Glint.Platform.Core;

/// <summary>
/// The base of plain objects that exist once per running game, created on first use. An instance
/// belongs to the engine that was current when it was made: the game has one engine a process, and
/// a new engine (a new headless game in the same process) starts with fresh instances.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    // Created on first use rather than by the type initialiser, so a failure in the constructor
    // surfaces as an error of that use instead of breaking the type for the rest of the process.
    private static T? instance;
    private static Engine? owner;

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            var engine = Engine.HasCurrent ? Engine.Current : null;
            if (instance is null || !ReferenceEquals(owner, engine))
            {
                owner = engine;
                instance = null;
                instance = new T();
            }

            return instance;
        }
    }
}
