using System.Runtime.InteropServices;

namespace Glint.Platform.Storage;

/// <summary>What a directory entry is, looked at without following a symbolic link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A FIFO, a device or a socket: reading one can block forever or never end.</summary>
    Special,
}

/// <summary>
/// The few C library calls the managed file API lacks on Linux: the kind of an entry without
/// following links (statx, whose layout is the same on every architecture), an open that cannot
/// block on a FIFO, an advisory lock, and the state of a file descriptor.
/// </summary>
internal static partial class NativeFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int SizeOffset = 40;
    private const int DeviceOffset = 136;

    private const int OpenReadOnly = 0;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int GetDescriptorFlags = 1;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int ErrNoEntry = 2;
    private const int ErrNotDirectory = 20;
    private const int ErrAccess = 13;
    private const int ErrWouldBlock = 11;

    private static bool? available;

    /// <summary>True where the calls below can be made (Linux with a C library that has statx).</summary>
    public static bool IsAvailable => available ??= OperatingSystem.IsLinux() && Probe();

    /// <summary>The entry at <paramref name="path"/>, not following a final symbolic link.</summary>
    public static Status Lstat(string path)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxBasicStats, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is ErrNoEntry or ErrNotDirectory ? default : throw Failure(path, errno, "look at");
        }

        return Read(buffer);
    }

    /// <summary>What an open descriptor refers to.</summary>
    public static Status Fstat(SafeHandle handle, string path)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        if (Statx((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, StatxBasicStats, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError(), "look at");
        }

        return Read(buffer);
    }

    /// <summary>Opens for reading without waiting for a FIFO's writer (the caller checks the kind).</summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenForReading(string path)
    {
        var fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec, 0);
        return fd < 0
            ? throw Failure(path, Marshal.GetLastPInvokeError(), "open")
            : new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Opens or creates a lock file and takes its advisory lock; false when another process holds it.</summary>
    public static bool TryLock(string path, out Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var fd = Open(path, OpenReadWrite | OpenCreate | OpenNonBlocking | OpenCloseOnExec, 0x180);
        if (fd < 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError(), "open");
        }

        handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            return true;
        }

        var errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return errno == ErrWouldBlock ? false : throw Failure(path, errno, "lock");
    }

    /// <summary>Whether a file descriptor of this process is open.</summary>
    public static bool IsOpen(int fd) => Fcntl(fd, GetDescriptorFlags) >= 0;

    /// <summary>Opens /dev/null, which takes the lowest closed descriptor.</summary>
    public static int OpenNull() => Open("/dev/null", OpenReadWrite, 0);

    private static Status Read(ReadOnlySpan<byte> buffer) => new(
        KindOf(BitConverter.ToUInt16(buffer[ModeOffset..])),
        (long)BitConverter.ToUInt64(buffer[SizeOffset..]),
        BitConverter.ToUInt64(buffer[InodeOffset..]),
        BitConverter.ToUInt64(buffer[DeviceOffset..]));

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        _ => FileKind.Special,
    };

    private static IOException Failure(string path, int errno, string what)
    {
        var message = $"could not {what} {path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno == ErrAccess ? new IOException(message, new UnauthorizedAccessException(message)) : new IOException(message);
    }

    private static bool Probe()
    {
        try
        {
            Lstat("/");
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int command);

    /// <summary>An entry's kind and size, and its identity (inode and device) to tell whether it was swapped.</summary>
    public readonly record struct Status(FileKind Kind, long Size, ulong Inode, ulong Device);
}
