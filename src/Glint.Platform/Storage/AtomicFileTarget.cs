using System.Text;

namespace Glint.Platform.Storage;

/// <summary>
/// A file that is written whole again and again (the preference store's): its full path, its
/// temporary name and, for the system calls, both as bytes, worked out once so a write makes no
/// new strings.
/// </summary>
public sealed class AtomicFileTarget
{
    public AtomicFileTarget(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FullPath = System.IO.Path.GetFullPath(path);
        TemporaryPath = FullPath + AtomicFile.TemporarySuffix;
        Folder = System.IO.Path.GetDirectoryName(FullPath)!;
        NativePath = NullTerminated(FullPath);
        NativeTemporaryPath = NullTerminated(TemporaryPath);
    }

    public string FullPath { get; }

    public string TemporaryPath { get; }

    public string Folder { get; }

    internal byte[] NativePath { get; }

    internal byte[] NativeTemporaryPath { get; }

    private static byte[] NullTerminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }
}
