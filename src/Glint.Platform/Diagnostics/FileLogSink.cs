using System.Text;
using Glint.Platform.Storage;

namespace Glint.Platform.Diagnostics;

/// <summary>
/// The log file of the data folder: appended to across runs and rotated when it reaches
/// <see cref="MaxBytes"/> ("glint.log" becomes "glint.log.1", and so on, <see cref="KeptFiles"/> old
/// files kept), so an earlier run's messages survive the next start and the folder stays bounded.
/// A file that cannot be written is given up quietly; anything but a regular file in its place
/// (a link, a FIFO, a folder) is rotated away like a full log and never written through.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string path;
    private readonly long maxBytes;
    private FileStream? stream;
    private long length;
    private byte[] line = new byte[4 * 1024];

    public FileLogSink(string path, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        Open(rotate: false);
    }

    /// <summary>The rotated file <paramref name="n"/> runs back (1 is the newest).</summary>
    public static string OldFile(string path, int n) => $"{path}.{n}";

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    /// <summary>Encodes the line into a kept buffer, so once warm a line allocates nothing.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (stream is null)
        {
            return;
        }

        Span<char> room = stackalloc char[LogText.MaxRestChars];
        var head = LogText.Head(message);
        var rest = LogText.Rest(message.Length, LogText.MaxMessageChars, room);
        var label = ConsoleLogSink.Label(level);
        var most = Utf8.GetMaxByteCount(label.Length + head.Length + rest.Length + 4);
        if (line.Length < most)
        {
            line = new byte[Math.Max(most, line.Length * 2)];
        }

        var count = 0;
        line[count++] = (byte)'[';
        count += Utf8.GetBytes(label, line.AsSpan(count));
        line[count++] = (byte)']';
        line[count++] = (byte)' ';
        count += Utf8.GetBytes(head, line.AsSpan(count));
        count += Utf8.GetBytes(rest, line.AsSpan(count));
        line[count++] = (byte)'\n';
        var bytes = line.AsSpan(0, count);
        try
        {
            if (length + bytes.Length > maxBytes && length > 0)
            {
                stream.Dispose();
                stream = null;
                Open(rotate: true);
                if (stream is null)
                {
                    return;
                }
            }

            stream.Write(bytes);
            stream.Flush();
            length += bytes.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Close();
        }
    }

    public void Dispose() => Close();

    private void Open(bool rotate)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var kind = DataFile.KindOf(path);
            if (kind != FileKind.Missing && (rotate || kind != FileKind.Regular || new FileInfo(path).Length >= maxBytes))
            {
                Rotate();
            }

            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            length = stream.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Close();
        }
    }

    private void Rotate()
    {
        var oldest = OldFile(path, KeptFiles);
        if (DataFile.KindOf(oldest) == FileKind.Directory)
        {
            Directory.Delete(oldest, recursive: false);
        }
        else if (DataFile.KindOf(oldest) != FileKind.Missing)
        {
            File.Delete(oldest);
        }

        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            Move(OldFile(path, n), OldFile(path, n + 1));
        }

        Move(path, OldFile(path, 1));
    }

    private static void Move(string from, string to)
    {
        switch (DataFile.KindOf(from))
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
                Directory.Move(from, to);
                return;
            default:
                File.Move(from, to, overwrite: true);
                return;
        }
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Its last bytes could not be written either; nothing to keep.
        }

        stream = null;
    }
}
