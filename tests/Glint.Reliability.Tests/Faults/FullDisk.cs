using System.Diagnostics;

namespace Glint.Reliability.Tests.Faults;

/// <summary>
/// A data folder on a disk that fills up: a small tmpfs mounted for the test (root only), filled
/// with a filler file until the disk refuses a byte more. Where mounting is not allowed, the next
/// writes are made to fail instead by a folder in the place of the store's temporary file, which
/// the store cannot remove: the same failure to the game, without the "No space left" message.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private readonly string mountPoint = Directory.CreateTempSubdirectory("glint-fulldisk-").FullName;
    private readonly string filler;

    public FullDisk()
    {
        filler = Path.Combine(mountPoint, "filler");
        IsRealDisk = Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", mountPoint);
        DataDirectory = Path.Combine(mountPoint, "data");
        Directory.CreateDirectory(DataDirectory);
    }

    /// <summary>True when the folder is on a small disk of its own that really fills up.</summary>
    public bool IsRealDisk { get; }

    public string DataDirectory { get; }

    /// <summary>Takes every free byte (or blocks the store's next writes).</summary>
    public void Fill(string storeFile)
    {
        if (!IsRealDisk)
        {
            Directory.CreateDirectory(storeFile + ".tmp");
            return;
        }

        using var stream = new FileStream(filler, FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void MakeRoom(string storeFile)
    {
        if (IsRealDisk)
        {
            File.Delete(filler);
        }
        else
        {
            Directory.Delete(storeFile + ".tmp");
        }
    }

    public void Dispose()
    {
        if (IsRealDisk)
        {
            Run("umount", mountPoint);
        }

        Directory.Delete(mountPoint, recursive: true);
    }

    private static bool Run(string file, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
