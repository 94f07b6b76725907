namespace Glint.Platform.Storage;

/// <summary>
/// Writes a data-folder file whole: the bytes go to a temporary file beside it, created exclusively
/// (an existing entry of that name, a planted link included, is removed and never written through),
/// and the temporary file is renamed over the real one, so a reader sees the old file or the new one.
/// A failed write removes its temporary file.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws IOException or UnauthorizedAccessException.</summary>
    /// <param name="durable">Flushes the bytes to the disk before the rename (the player's record); caches skip it.</param>
    /// <param name="ownerOnly">Creates the file readable by its owner only (settings that hold keys).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool durable = true, bool ownerOnly = false) =>
        Write(new AtomicFileTarget(path), bytes, durable, ownerOnly);

    /// <summary>
    /// Replaces the target's file; a file written often keeps its target, and on Linux the write then
    /// makes no objects at all.
    /// </summary>
    public static void Write(AtomicFileTarget target, ReadOnlySpan<byte> bytes, bool durable = true, bool ownerOnly = false)
    {
        if (PosixFile.IsAvailable && PosixFile.TryReplace(target, bytes, durable, ownerOnly))
        {
            return;
        }

        var temporary = target.TemporaryPath;
        Directory.CreateDirectory(target.Folder);
        var stream = CreateExclusively(temporary, ownerOnly);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: durable);
            stream.Dispose();
        }
        catch
        {
            CloseQuietly(stream);
            TryDelete(temporary);
            throw;
        }

        try
        {
            File.Move(temporary, target.FullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The text as UTF-8 without a byte order mark.</summary>
    public static void WriteText(string path, string text, bool durable = true, bool ownerOnly = false) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), durable, ownerOnly);

    /// <summary>
    /// A new file that did not exist a moment ago. A stale entry of the name (left by a crash, or
    /// planted) is removed first: removing a link removes the link, not what it points at.
    /// </summary>
    public static FileStream CreateExclusively(string path, bool ownerOnly = false)
    {
        // Unbuffered: the bytes go to the disk in the write itself, so a full disk fails there and
        // closing the file afterwards has nothing left to fail on.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = ownerOnly
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite
                : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        }

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, options);
            }
            catch (IOException) when (attempt < 3 && RemoveStale(path))
            {
                // Removed; try again.
            }
        }
    }

    private static bool RemoveStale(string path)
    {
        var kind = DataFile.KindOf(path);
        if (kind is FileKind.Missing or FileKind.Directory)
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    private static void CloseQuietly(FileStream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The file is removed next; what it could not take does not matter.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write removes it before it starts.
        }
    }
}
