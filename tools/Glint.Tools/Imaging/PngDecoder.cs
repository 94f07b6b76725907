/*
 * Turns PNG bytes into plain RGBA rows, throwing on input it does not accept. Decode checks the
 * signature, walks the chunks while verifying each CRC, takes the size from IHDR and gathers the
 * IDAT data. It then decompresses that data and passes it to Unfilter, which undoes the per-row
 * prediction with the same Predict function that PngEncoder exposes.
 */
using Glint.Platform.Device;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Glint.Tools.Imaging;

/// <summary>
/// Reads the PNG files this tool writes (8-bit RGBA, not interlaced), so that tests can compare
/// pixels rather than compressed bytes.
/// </summary>
public static class PngDecoder
{
    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual((byte[])[137, 80, 78, 71, 13, 10, 26, 10]))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0;
        using var compressed = new MemoryStream();
        var offset = 8;
        // Besides its data, a chunk has 12 bytes: length, type and CRC at four each.
        while (offset + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[offset..]);
            var type = Encoding.ASCII.GetString(file.Slice(offset + 4, 4));
            if (length < 0 || offset + 12 + length > file.Length)
            {
                throw new InvalidDataException("Truncated PNG chunk " + type + ".");
            }

            var data = file.Slice(offset + 8, length);
            // The CRC covers the type and the data but not the length field.
            if (BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + length)..]) != Crc32.Compute(file.Slice(offset + 4, 4), data))
            {
                throw new InvalidDataException("Bad CRC in PNG chunk " + type + ".");
            }

            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit RGBA PNG without interlacing is read.");
                }
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so the pieces are joined
                // before decompression.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            offset += 12 + length;
        }

        // Both start at 0, so this catches a missing IHDR as well as a bad size.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("PNG without a header.");
        }

        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * 4;
        // Each row is preceded by one filter byte, so a 2 by 2 picture needs (8 + 1) * 2 = 18
        // bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(width, height, raw));
    }

    private static byte[] Unfilter(int width, int height, byte[] raw)
    {
        var stride = width * 4;
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            int type = raw[y * (stride + 1)];
            if (type > 4)
            {
                throw new InvalidDataException("Unknown PNG filter " + type + ".");
            }

            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from the rebuilt output, so rows must run top to bottom and
                // bytes left to right. Those outside the picture count as 0.
                var o = (y * stride) + i;
                var left = i >= 4 ? rgba[o - 4] : (byte)0;
                var up = y > 0 ? rgba[o - stride] : (byte)0;
                var upLeft = i >= 4 && y > 0 ? rgba[o - stride - 4] : (byte)0;
                // The cast keeps the low eight bits, as the filters require: 200 + 100 becomes 44.
                rgba[o] = (byte)(raw[(y * (stride + 1)) + 1 + i] + PngEncoder.Predict(type, left, up, upLeft));
            }
        }

        return rgba;
    }
}
