/*
 * Checks the PNG and WAV code in two ways: by encoding and decoding with our own classes, and by
 * comparing our decoder's result with what raylib loads from the same file. The raylib tests
 * handle native memory, so they compare sizes before reading it and release it in finally blocks.
 */
using Glint.Platform.Device;
using System.Runtime.InteropServices;
using Glint.Tools.Audio;
using Glint.Tools.Imaging;
using Glint.Tools.Procedural;
using Raylib_cs;

namespace Glint.Content.Tests;

/// <summary>Our PNG and WAV writers produce files that another reader (raylib, which the game uses) sees the same way.</summary>
public sealed class FileFormatTests
{
    [Fact]
    public void Png_round_trips_through_every_row_filter()
    {
        const int w = 37, h = 23;
        var random = new SeededRandom(7);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            var y = i / (w * 4);
            // Every third row is noise and the others are ramps, which gives the encoder rows of
            // different character. In a ramp row a byte is 12 more than the same channel one pixel
            // to the left, wrapping at 256.
            rgba[i] = y % 3 == 0 ? (byte)random.Range(0, 256) : (byte)((i * 3) + (y * 5));
        }

        var decoded = PngDecoder.Decode(PngEncoder.Encode(w, h, rgba));
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Rgba);
    }

    [Theory]
    [InlineData("Skin/Background/6.png")]
    [InlineData("Skin/Mirror/2.png")]
    [InlineData("UI/Icon/Coin.png")]
    public unsafe void Raylib_reads_our_png_pixels(string path)
    {
        var ours = CommittedFiles.Image(path);
        var image = Raylib.LoadImage(CommittedFiles.PathOf(path));
        try
        {
            Assert.Equal((ours.Width, ours.Height), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // The span trusts the length it is given, so the size check above must come first.
                // ToArray copies the pixels out of native memory.
                var theirs = new ReadOnlySpan<byte>(colors, ours.Width * ours.Height * 4).ToArray();
                Assert.Equal(ours.Rgba, theirs);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void Raylib_reads_our_wav_samples()
    {
        var samples = new float[441];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        }

        // Raylib loads from a path, so the samples go through a real file; the GUID keeps parallel
        // runs apart.
        var file = Path.Combine(Path.GetTempPath(), "glint-wav-" + Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(file, WavFile.Encode(44100, samples));
        try
        {
            var ours = WavFile.Decode(File.ReadAllBytes(file));
            var wave = Raylib.LoadWave(file);
            try
            {
                // Must precede the span below, which reads samples.Length 16-bit values straight
                // from raylib's buffer.
                Assert.Equal((44100u, 16u, 1u, (uint)samples.Length), (wave.SampleRate, wave.SampleSize, wave.Channels, wave.SampleCount));
                Assert.Equal(ours.Samples, new ReadOnlySpan<short>(wave.Data, samples.Length).ToArray());
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Corrupt_png_is_rejected_with_a_clear_error()
    {
        var bytes = PngEncoder.Encode(2, 2, new byte[16]);
        // A PNG ends with a 12-byte IEND chunk, preceded by the 4-byte checksum of the chunk
        // before it. The 20th byte from the end therefore lies ahead of that checksum, in the data
        // it covers.
        bytes[^20] ^= 0xFF;
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(bytes));
    }
}
