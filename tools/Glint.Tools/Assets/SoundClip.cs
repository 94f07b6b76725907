namespace Glint.Tools.Assets;

/// <summary>A generated sound: mono samples in -1..1 at a sample rate.</summary>
public sealed record SoundClip(int SampleRate, float[] Samples);
