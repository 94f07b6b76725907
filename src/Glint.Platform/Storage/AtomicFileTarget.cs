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
        NativePath = PosixFile.PathBytes(FullPath);
        NativeTemporaryPath = PosixFile.PathBytes(TemporaryPath);
    }

    public string FullPath { get; }

    public string TemporaryPath { get; }

    public string Folder { get; }

    internal byte[] NativePath { get; }

    internal byte[] NativeTemporaryPath { get; }
}
