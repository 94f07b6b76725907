using System.Buffers.Binary;
using Glint.Platform.Storage;

namespace Glint.Desktop;

/// <summary>
/// The size a PNG declares, read from its header before anything decodes it, so that a picture too
/// large to be one of the game's own (a planted 16000×16000 one) is refused instead of costing
/// seconds and a gigabyte.
/// </summary>
public static class PictureHeader
{
    /// <summary>The largest side decoded; the game's largest picture is 1024 pixels high.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when <paramref name="file"/> may be decoded, else why not.</summary>
    public static string? Problem(string file)
    {
        var kind = DataFile.KindOf(file);
        if (kind != FileKind.Regular)
        {
            // A FIFO would block the reader, a device would never end.
            return $"it is {DataFile.Describe(kind)}, not a regular file";
        }

        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            stream.ReadExactly(header);
        }
        catch (EndOfStreamException)
        {
            return "it is too short to be a PNG";
        }

        if (!header[..8].SequenceEqual(Signature))
        {
            return "it is not a PNG";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return width is 0 or > MaxSide || height is 0 or > MaxSide
            ? $"it is {width}x{height} pixels, more than the {MaxSide}x{MaxSide} a picture may be"
            : null;
    }
}
