/*
 * Turns a top-down buffer of RGBA bytes into a PNG, in memory or on disk. Encode checks the buffer
 * size, then emits the signature and the IHDR, IDAT and IEND chunks in that order. The pixel data
 * passes through Filter, which picks a predictor per row, and then Compress, while WriteChunk
 * frames each result. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Glint.Platform.Device;

/// <summary>
/// Writes 8-bit RGBA PNG files. Each row takes the filter that leaves the smallest residue, which is
/// what keeps gradients and glows small on disk.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes and writes a file: a temporary file first, renamed over the target, so no reader sees half a picture.</summary>
    public static void Write(string file, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The temporary file sits beside the target, so the move stays within one folder and is a
        // plain rename.
        var temp = file + ".tmp";
        File.WriteAllBytes(temp, Encode(width, height, rgba));
        File.Move(temp, file, overwrite: true);
    }

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA). The last three bytes stay zero: deflate, the
        // standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Filter(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var stride = width * 4;
        // Each row takes one extra byte in front for its filter type.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        // Starts as zeros, which is what PNG prescribes as the row above the first one.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var bestSum = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long sum = 0;
                for (var i = 0; i < stride; i++)
                {
                    var left = i >= 4 ? row[i - 4] : (byte)0;
                    var up = previous[i];
                    var upLeft = i >= 4 ? previous[i - 4] : (byte)0;
                    // The cast wraps modulo 256, and a decoder undoes it by adding the same
                    // prediction: 3 - 5 is stored as 254.
                    var v = (byte)(row[i] - Predict(type, left, up, upLeft));
                    candidate[i] = v;
                    // Counts the residue as a signed distance from zero, so 254 adds 2, not 254.
                    sum += v < 128 ? v : 256 - v;
                }

                // Strictly less, so on a tie the lower filter type stays.
                if (sum < bestSum)
                {
                    bestSum = sum;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            filtered[y * (stride + 1)] = bestType;
            best.CopyTo(filtered, (y * (stride + 1)) + 1);
            row.CopyTo(previous);
        }

        return filtered;
    }

    public static byte Predict(int type, byte left, byte up, byte upLeft) => type switch
    {
        0 => 0,
        1 => left,
        2 => up,
        3 => (byte)((left + up) >> 1),
        _ => Paeth(left, up, upLeft),
    };

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Disposal writes the last deflate block and the checksum, so it must come before the
        // buffer is read; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(data);
        }

        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
