namespace Glint.Tools.Audio;

/// <summary>A decoded WAV file: its format and its raw 16-bit samples.</summary>
public sealed record WavSound(int SampleRate, int Channels, int BitsPerSample, short[] Samples)
{
    public double Seconds => (double)Samples.Length / Math.Max(1, SampleRate * Channels);
}
