using Glint.Platform.Storage;

namespace Glint.Desktop;

/// <summary>
/// Gives a process started with standard input, output or error closed a /dev/null in their place
/// before anything else opens a file: otherwise the next file opened (the lock, a save) would take
/// descriptor 1 or 2, and the log lines meant for the console would be written into it.
/// </summary>
public static class StandardStreams
{
    public static void EnsureOpen()
    {
        if (!NativeFile.IsAvailable)
        {
            return;
        }

        for (var fd = 0; fd <= 2; fd++)
        {
            if (!NativeFile.IsOpen(fd) && NativeFile.OpenNull() < 0)
            {
                return;
            }
        }
    }
}
