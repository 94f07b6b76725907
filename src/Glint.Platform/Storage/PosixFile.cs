using System.Runtime.InteropServices;

namespace Glint.Platform.Storage;

/// <summary>
/// Data-folder writes done with the system calls themselves on Linux. The atomic write: open the
/// temporary file exclusively, write, flush to the disk, close, rename over the real one; and the
/// append of a record line. The same steps the managed file API takes, without the objects it
/// makes for each write, so saving the player's record or logging a first clear in the middle of
/// play allocates nothing.
/// </summary>
internal static unsafe partial class PosixFile
{
    // The open flags every Linux architecture shares. An exclusive create fails on any entry of
    // the name, a link included, so nothing is ever written through a planted one.
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    private const int AppendOnly = 0x400;
    private const int NonBlocking = 0x800;
    private const int SeekEnd = 2;

    private const int NoSuchEntry = 2;
    private const int Interrupted = 4;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;
    private const int AlreadyExists = 17;

    private const int OwnerReadWrite = 0x180;
    private const int EveryoneReads = 0x1A4;

    private static bool broken;

    /// <summary>A path as the system calls take it: UTF-8 with a closing zero, made once per file.</summary>
    public static byte[] PathBytes(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>True where the system calls can be used; false once they could not be found.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux() && !broken;

    /// <summary>
    /// Appends to a regular file (made if missing) in one write; false when the file is anything
    /// else or is missing its folder, and nothing was written: the caller takes the managed path,
    /// which moves such an entry aside. A link is never followed, a FIFO never waited on.
    /// </summary>
    public static bool TryAppend(byte[] nativePath, string path, ReadOnlySpan<byte> bytes)
    {
        if (NoFollowFlag() is not { } noFollow)
        {
            return false;
        }

        int fd;
        fixed (byte* name = nativePath)
        {
            try
            {
                do
                {
                    fd = Open(name, WriteOnly | Create | AppendOnly | noFollow | NonBlocking | CloseOnExec, EveryoneReads);
                }
                while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                broken = true;
                return false;
            }
        }

        if (fd < 0)
        {
            return false;
        }

        try
        {
            // Only a regular file can be positioned: a FIFO or a socket refuses it.
            if (Seek(fd, 0, SeekEnd) < 0)
            {
                return false;
            }

            WriteAll(fd, bytes, path);
        }
        finally
        {
            _ = Close(fd);
        }

        return true;
    }

    /// <summary>Replaces the target's file with <paramref name="bytes"/>; false when the calls are missing (the caller writes it the managed way).</summary>
    public static bool TryReplace(AtomicFileTarget target, ReadOnlySpan<byte> bytes, bool durable, bool ownerOnly)
    {
        int fd;
        try
        {
            fd = CreateExclusively(target, ownerOnly);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return false;
        }

        try
        {
            WriteAll(fd, bytes, target.TemporaryPath);
            if (durable && Sync(fd) != 0)
            {
                throw Failure("flush", target.TemporaryPath, Marshal.GetLastPInvokeError());
            }
        }
        catch
        {
            _ = Close(fd);
            Remove(target);
            throw;
        }

        // Linux releases the descriptor even when close reports an error; that error means the
        // bytes may not all have arrived, so the file is not used.
        if (Close(fd) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            Remove(target);
            throw Failure("close", target.TemporaryPath, error);
        }

        fixed (byte* from = target.NativeTemporaryPath)
        fixed (byte* to = target.NativePath)
        {
            if (Rename(from, to) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                Remove(target);
                throw Failure("rename", target.TemporaryPath, error);
            }
        }

        return true;
    }

    private static int CreateExclusively(AtomicFileTarget target, bool ownerOnly)
    {
        var mode = ownerOnly ? OwnerReadWrite : EveryoneReads;
        var folderMade = false;
        var staleRemoved = 0;
        fixed (byte* path = target.NativeTemporaryPath)
        {
            while (true)
            {
                var fd = Open(path, WriteOnly | Create | Exclusive | CloseOnExec, mode);
                if (fd >= 0)
                {
                    return fd;
                }

                var error = Marshal.GetLastPInvokeError();
                if (error == Interrupted)
                {
                    continue;
                }

                if (error == NoSuchEntry && !folderMade)
                {
                    folderMade = true;
                    Directory.CreateDirectory(target.Folder);
                    continue;
                }

                // A temporary file left by a crash (or planted): removing a link removes the link,
                // not what it points at; a folder in its place cannot be removed and the write fails.
                if (error == AlreadyExists && staleRemoved < 3 && Unlink(path) == 0)
                {
                    staleRemoved++;
                    continue;
                }

                throw Failure("create", target.TemporaryPath, error);
            }
        }
    }

    /// <summary>The flag that refuses a link, which differs between the architectures; null where not known.</summary>
    private static int? NoFollowFlag() => !IsAvailable ? null : RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 0x20000,
        Architecture.Arm64 => 0x8000,
        _ => null,
    };

    private static void WriteAll(int fd, ReadOnlySpan<byte> bytes, string path)
    {
        fixed (byte* start = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var written = Write(fd, start + done, (nint)(bytes.Length - done));
                if (written < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == Interrupted)
                    {
                        continue;
                    }

                    throw Failure("write", path, error);
                }

                done += (int)written;
            }
        }
    }

    private static void Remove(AtomicFileTarget target)
    {
        fixed (byte* path = target.NativeTemporaryPath)
        {
            _ = Unlink(path);
        }
    }

    private static Exception Failure(string step, string path, int error)
    {
        var message = $"Could not {step} {path}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte* path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, byte* bytes, nint count);

    [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static partial long Seek(int fd, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static partial int Rename(byte* from, byte* to);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static partial int Unlink(byte* path);
}
