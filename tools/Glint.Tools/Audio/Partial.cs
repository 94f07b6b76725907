namespace Glint.Tools.Audio;

/// <summary>One sine of a tone: its frequency ratio to the note, its level and how fast it dies away (per second).</summary>
public readonly record struct Partial(float Ratio, float Level, float Decay = 0f);
