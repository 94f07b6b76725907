/// <summary>The base of plain objects that exist once per process, created on first use.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    // Created on first use rather than by the type initialiser, so a failure in the constructor
    // surfaces as an error of that use instead of breaking the type for the rest of the process.
    private static T? instance;

    protected Singleton()
    {
    }

    public static T Instance => instance ??= new T();

    /// <summary>Replaces the instance with a fresh one; tests use it to start from a clean process state.</summary>
    internal static void ResetForTests() => instance = null;
}
