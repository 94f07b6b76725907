using System.Runtime;

namespace Glint.Desktop;

/// <summary>
/// The runtime's multi-core JIT for the windowed game: a profile in the data folder records which
/// methods a start-up compiles, and the next start-up compiles them on background threads ahead of
/// use, while the window opens. The profile is a cache: a missing, stale or unwritable one only
/// costs the time it would have saved.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    private static bool started;

    /// <summary>Starts the profile in <paramref name="dataFolder"/> unless it is already running.</summary>
    public static void Start(string dataFolder)
    {
        if (started)
        {
            return;
        }

        started = true;
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
