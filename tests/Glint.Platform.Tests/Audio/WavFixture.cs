/*
 * Writes the header field by field with a BinaryWriter, whose little-endian numbers are what WAV
 * needs, then a repeating ramp as 16-bit sound.
 */
namespace Glint.Platform.Tests.Audio;

/// <summary>Writes small PCM WAV files for the audio tests.</summary>
internal static class WavFixture
{
    public static string Write(string folder, string name, float seconds, int rate = 8000, int channels = 1)
    {
        var file = Path.Combine(folder, name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The cast comes before the channel count, so the file always holds whole frames.
        var samples = (int)(seconds * rate) * channels;
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        // An extra chunk before the data makes a reader walk the chunks instead of assuming a
        // fixed offset.
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            w.Write((short)(i % 100 * 100));
        }

        return file;
    }
}
