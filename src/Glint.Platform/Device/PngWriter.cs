/*
 * Writes a PNG straight into the target file, favouring speed over size: rows go unfiltered
 * through the fastest deflate level. Write emits the signature, then has WriteChunk frame the
 * header, pixels and end marker. Checksums come from a table built once, when the class is
 * initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glint.Platform.Device;

/// <summary>Writes RGBA pixels (row 0 at the top) as a PNG file, for backends without an image library.</summary>
public static class PngWriter
{
    public static void Write(string file, int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var stream = File.Create(file);
        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(stream, "IHDR"u8, ihdr);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since disposal flushes the end of the
            // compressed data.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Filter type 0 in front of each row: the bytes that follow are the pixels
                    // unchanged.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * row, row));
                }
            }

            // GetBuffer avoids a copy but may be longer than what was written, hence the cut to
            // Length.
            WriteChunk(stream, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }

        WriteChunk(stream, "IEND"u8, []);
    }

    private static void WriteChunk(Stream stream, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        stream.Write(type);
        stream.Write(data);
        // The register starts as all ones, runs through type and then data as if they were one
        // block, and is inverted at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Each entry is the result of pushing one byte value through eight bit steps. For 128, seven
    /// shifts leave 1 and the eighth step gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
