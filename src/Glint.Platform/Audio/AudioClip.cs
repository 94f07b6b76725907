using System.Buffers.Binary;
using Glint.Platform.Resources;

namespace Glint.Platform.Audio;

/// <summary>A sound of the catalogue. Its length is read from the file so every backend can tell when it ends.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? fullPath, float length, int channels = 1, int frequency = 44100)
    {
        Path = path;
        FullPath = fullPath;
        Length = length;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The catalogue path ("Audio/Se/button_default").</summary>
    public string Path { get; }

    /// <summary>The WAV file on disk, or null for a clip made in code.</summary>
    public string? FullPath { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>What the backend keeps for this clip (its loaded sound); the backend's own business.</summary>
    internal object? BackendData { get; set; }

    public override string ToString() => $"AudioClip({Path}, {Length:0.###} s)";

    /// <summary>Loads clips from WAV files.</summary>
    public static void RegisterLoader(ResourceCatalogue catalogue) =>
        catalogue.RegisterLoader(".wav", static r => FromWavFile(r.Path, r.FullPath));

    /// <summary>Reads the format and length of a PCM WAV file without decoding its samples.</summary>
    public static AudioClip FromWavFile(string path, string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> header = stackalloc byte[12];
        if (stream.Read(header) < 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{file} is not a WAV file.");
        }

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        int channels = 0, rate = 0, byteRate = 0;
        while (stream.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.Read(fmt) < 16)
                {
                    break;
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    break;
                }

                // A truncated file plays what it has.
                var available = Math.Min(size, stream.Length - stream.Position);
                return new AudioClip(path, file, (float)((double)available / byteRate), channels, rate);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        throw new InvalidDataException($"{file} has no readable format and data chunks.");
    }
}
