using Glint.Platform.Device;
using Glint.Platform.Storage;

namespace Glint.Desktop;

/// <summary>
/// The data folder one run of the game may use: resolved, created if need be, and held by this
/// process alone through an advisory lock on "glint.lock" in it. The lock belongs to the open file,
/// so it ends with the process however it ends (a crash or a kill leaves no stale marker); a second
/// copy started on the same folder is told so and does not touch the folder.
/// </summary>
public sealed class DataFolderLease : IDisposable
{
    public const string LockFileName = "glint.lock";

    private readonly IDisposable? lockHandle;

    private DataFolderLease(string path, IDisposable? lockHandle)
    {
        Path = path;
        this.lockHandle = lockHandle;
    }

    /// <summary>The data folder, an absolute path.</summary>
    public string Path { get; }

    /// <summary>Why the lock could not be taken, when the run goes on without one (a read-only folder).</summary>
    public string? LockProblem { get; private init; }

    /// <summary>Takes the folder for this process, or says in <paramref name="error"/> why the game cannot use it.</summary>
    public static DataFolderLease? Take(string? requested, out string? error)
    {
        string path;
        try
        {
            path = DataFolder.Resolve(requested);
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException)
        {
            error = $"the data folder '{requested}' is not a usable path ({ex.Message}).";
            return null;
        }

        if (Prepare(path) is { } problem)
        {
            error = problem;
            return null;
        }

        var file = System.IO.Path.Combine(path, LockFileName);
        try
        {
            // The lock file is the game's own; a link or a FIFO in its place is removed, not opened.
            if (DataFile.KindOf(file) is FileKind.SymbolicLink or FileKind.Special)
            {
                File.Delete(file);
            }

            if (!TryLock(file, out var handle))
            {
                error = $"Glint is already running with the data folder {path}; close that copy first, or give this one another folder with --data-dir.";
                return null;
            }

            error = null;
            return new DataFolderLease(path, handle);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder can still be played (changes stay in memory); nothing else can write there either.
            error = null;
            return new DataFolderLease(path, null) { LockProblem = $"{file} could not be locked ({ex.Message}); a second copy on this folder would not be noticed." };
        }
    }

    public void Dispose() => lockHandle?.Dispose();

    /// <summary>Null when the folder exists (or was created) as a folder, else what is wrong.</summary>
    private static string? Prepare(string path)
    {
        try
        {
            var kind = DataFile.KindOf(path);
            if (kind is FileKind.Regular or FileKind.Special || (kind == FileKind.SymbolicLink && !Directory.Exists(path)))
            {
                return $"the data folder {path} is not a folder ({DataFile.Describe(kind)}); give another one with --data-dir.";
            }

            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {path} cannot be created ({ex.Message}); give another one with --data-dir.";
        }
    }

    private static bool TryLock(string file, out IDisposable? handle)
    {
        if (NativeFile.IsAvailable)
        {
            var locked = NativeFile.TryLock(file, out var native);
            handle = locked ? native : null;
            return locked;
        }

        try
        {
            // Elsewhere the runtime's exclusive share mode is the platform's own advisory lock.
            handle = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(file))
        {
            handle = null;
            return false;
        }
    }
}
