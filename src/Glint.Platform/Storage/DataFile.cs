namespace Glint.Platform.Storage;

/// <summary>A file of the data folder that is not what it should be: the wrong kind, or too large.</summary>
public sealed class UnusableFileException(string message) : IOException(message);

/// <summary>
/// Reads the data folder's own files as outside input: only a regular file (not a link, a FIFO, a
/// device or a folder) of a bounded size is read, and opening it can never wait on a writer, so a
/// planted FIFO or /dev/zero is refused at once instead of hanging or filling the memory.
/// </summary>
public static class DataFile
{
    /// <summary>Names "name.unreadable-1" to "-9999" are tried before a bad file is left where it is.</summary>
    private const int MaxAsideCopies = 10000;

    /// <summary>The kind of the entry at <paramref name="path"/>, without following a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (NativeFile.IsAvailable)
        {
            return NativeFile.Lstat(path).Kind;
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }

        return info.Exists ? FileKind.Regular : Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
    }

    /// <summary>
    /// The whole file, or null when there is none. Throws <see cref="UnusableFileException"/> for an
    /// entry that is not a regular file or holds more than <paramref name="maxBytes"/>, and
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        if (!NativeFile.IsAvailable)
        {
            return ReadManaged(path, maxBytes);
        }

        var before = NativeFile.Lstat(path);
        if (before.Kind == FileKind.Missing)
        {
            return null;
        }

        Require(path, before, maxBytes);
        using var handle = OpenChecked(path, before);
        var size = checked((int)before.Size);
        var bytes = new byte[size];
        var read = 0;
        while (read < size)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0)
            {
                // Shorter than it was a moment ago: what is there is the file.
                return bytes[..read];
            }

            read += n;
        }

        // Grown since it was looked at: read to a bounded end rather than trust the first size.
        Span<byte> probe = stackalloc byte[1];
        if (RandomAccess.Read(handle, probe, read) != 0)
        {
            throw new UnusableFileException($"{path} grew while it was read");
        }

        return bytes;
    }

    /// <summary>The file as text (UTF-8, a leading byte order mark skipped), or null when there is none.</summary>
    public static string? ReadAllText(string path, long maxBytes) =>
        ReadAll(path, maxBytes) is { } bytes ? new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true).ReadToEnd() : null;

    /// <summary>Throws unless the entry is absent or a regular file: for files about to be written or appended to.</summary>
    public static void RequireRegularOrMissing(string path)
    {
        var kind = KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new UnusableFileException($"{path} is {Describe(kind)}, not a regular file");
        }
    }

    /// <summary>
    /// Renames an entry that cannot be used to "name.unreadable-N.ext" beside it, so that nothing the
    /// player had is lost and a fresh file can take its place; a link is renamed as the link itself.
    /// Returns the new name; throws IOException or UnauthorizedAccessException when it cannot be moved.
    /// </summary>
    public static string SetAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        for (var n = 1; n < MaxAsideCopies; n++)
        {
            var aside = Path.Combine(folder, $"{stem}.unreadable-{n}{extension}");
            if (KindOf(aside) != FileKind.Missing)
            {
                continue;
            }

            if (KindOf(path) == FileKind.Directory)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return aside;
        }

        throw new IOException($"{path} could not be set aside: {MaxAsideCopies - 1} earlier copies are in the way");
    }

    /// <summary>"a symbolic link", "a folder", …: for messages.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Special => "a FIFO, device or socket",
        FileKind.Regular => "a regular file",
        _ => "missing",
    };

    private static void Require(string path, NativeFile.Status status, long maxBytes)
    {
        if (status.Kind != FileKind.Regular)
        {
            throw new UnusableFileException($"{path} is {Describe(status.Kind)}, not a regular file");
        }

        if (status.Size > maxBytes)
        {
            throw new UnusableFileException($"{path} holds {status.Size} bytes, more than the {maxBytes} it may");
        }
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenChecked(string path, NativeFile.Status before)
    {
        NativeFile.Status opened;
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try
        {
            handle = NativeFile.OpenForReading(path);
        }
        catch (IOException ex) when (ex.InnerException is UnauthorizedAccessException denied)
        {
            throw denied;
        }

        try
        {
            opened = NativeFile.Fstat(handle, path);
        }
        catch
        {
            handle.Dispose();
            throw;
        }

        if (opened.Kind != FileKind.Regular || opened.Inode != before.Inode || opened.Device != before.Device)
        {
            handle.Dispose();
            throw new UnusableFileException($"{path} was replaced while it was opened");
        }

        return handle;
    }

    private static byte[]? ReadManaged(string path, long maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
        {
            return null;
        }

        if (kind != FileKind.Regular)
        {
            throw new UnusableFileException($"{path} is {Describe(kind)}, not a regular file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            throw new UnusableFileException($"{path} holds {stream.Length} bytes, more than the {maxBytes} it may");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
