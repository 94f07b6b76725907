/// <summary>The base of plain objects that exist once per process, created on first use.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T instance = new();

    protected Singleton()
    {
    }

    public static T Instance => instance;

    /// <summary>Replaces the instance with a fresh one; tests use it to start from a clean process state.</summary>
    internal static void ResetForTests() => instance = new T();
}
