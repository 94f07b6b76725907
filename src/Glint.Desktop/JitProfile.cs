using System.Runtime;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Desktop;

/// <summary>
/// The runtime's multi-core JIT for the windowed game: a profile in the data folder records which
/// methods a start-up compiles, and the next start-up compiles them on background threads ahead of
/// use, while the window opens. The profile is a cache: a missing, stale or unwritable one only
/// costs the time it would have saved. The runtime reads and writes the file by its name, so
/// anything but a regular file in its place (a planted link would have the runtime overwrite what
/// it points at; a FIFO would block the start) is removed first, and a folder turns the profile off.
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
        if (!IsSafe(Path.Combine(dataFolder, FileName)))
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>One look at the entry (a few microseconds), so that the start-up pays nothing for it.</summary>
    private static bool IsSafe(string file)
    {
        try
        {
            switch (DataFile.KindOf(file))
            {
                case FileKind.Missing or FileKind.Regular:
                    return true;
                case FileKind.Directory:
                    Log.Warning($"{file} is a folder; the start-up profile is not used.");
                    return false;
                default:
                    // A link is removed as the link itself; what it points at is not touched.
                    File.Delete(file);
                    Log.Warning($"{file} was not a regular file; it was removed and the start-up profile starts afresh.");
                    return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} could not be checked ({ex.Message}); the start-up profile is not used.");
            return false;
        }
    }
}
