/*
 * Converts between sample buffers and the bytes of a WAV file, wholly in memory. Encode writes one
 * fixed 44-byte header and then the samples. Decode makes no such assumption about layout: it
 * walks the chunks, picks out the format and the data, and returns them as a WavSound.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glint.Tools.Audio;

/// <summary>16-bit PCM mono WAV files: written from samples in -1..1, read back as raw samples.</summary>
public static class WavFile
{
    public static byte[] Encode(int sampleRate, ReadOnlySpan<float> samples)
    {
        var data = new byte[44 + (samples.Length * 2)];
        var s = data.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // Both length fields leave out what precedes them: two samples make a 48-byte array, so
        // this field holds 40 and the one at offset 40 holds 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], data.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast to short from wrapping on loud input. Scaling by 32767
            // is symmetric, so -1 becomes -32767 and 0.5 becomes 16384.
            var v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], (short)v);
        }

        return data;
    }

    public static WavSound Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || Encoding.ASCII.GetString(file[..4]) != "RIFF" || Encoding.ASCII.GetString(file.Slice(8, 4)) != "WAVE")
        {
            throw new InvalidDataException("Not a WAV file.");
        }

        int rate = 0, channels = 0, bits = 0;
        short[]? samples = null;
        var offset = 12;
        // Needs a whole 8-byte chunk header to go on, so a shorter tail is ignored. Chunks with
        // other ids are skipped, and format and data may come in either order.
        while (offset + 8 <= file.Length)
        {
            var id = Encoding.ASCII.GetString(file.Slice(offset, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(offset + 4)..]);
            if (size < 0 || offset + 8 + size > file.Length)
            {
                throw new InvalidDataException("Truncated WAV chunk " + id + ".");
            }

            var body = file.Slice(offset + 8, size);
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException("Only PCM WAV is read.");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
            }

            // Chunks are padded to an even length that their size doesn't count: a 5-byte body
            // moves the offset by 14.
            offset += 8 + size + (size & 1);
        }

        // A rate still at 0 means that no usable format chunk was met.
        if (samples is null || rate == 0)
        {
            throw new InvalidDataException("WAV without format or data.");
        }

        return new WavSound(rate, channels, bits, samples);
    }
}
