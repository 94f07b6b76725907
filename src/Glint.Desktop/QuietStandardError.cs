using System.Runtime.InteropServices;

namespace Glint.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null for a moment: the system sound libraries print
/// dozens of lines there while they look for a device that is not there, and the game says the one
/// line that matters itself.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int saved = -1;

    private QuietStandardError()
    {
        var sink = Open("/dev/null", WriteOnly);
        if (sink < 0)
        {
            return;
        }

        saved = Dup(StandardError);
        if (saved >= 0)
        {
            _ = Dup2(sink, StandardError);
        }

        _ = Close(sink);
    }

    /// <summary>Quiets standard error until disposed; does nothing off Linux.</summary>
    public static IDisposable? Begin() => OperatingSystem.IsLinux() ? new QuietStandardError() : null;

    public void Dispose()
    {
        if (saved >= 0)
        {
            _ = Dup2(saved, StandardError);
            _ = Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
