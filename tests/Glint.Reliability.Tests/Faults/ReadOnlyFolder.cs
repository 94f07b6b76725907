using System.Diagnostics;

namespace Glint.Reliability.Tests.Faults;

/// <summary>
/// Makes a folder refuse new files: by its mode bits, or (for root, whom the mode bits do not stop)
/// with the immutable attribute. <see cref="IsEffective"/> tells whether this machine allowed either.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    public ReadOnlyFolder(string path)
    {
        this.path = path;
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        if (!RefusesFiles())
        {
            immutable = Chattr("+i");
        }

        IsEffective = RefusesFiles();
    }

    public bool IsEffective { get; }

    public void Dispose()
    {
        if (immutable)
        {
            Chattr("-i");
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private bool RefusesFiles()
    {
        var probe = Path.Combine(path, ".probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private bool Chattr(string flag)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
