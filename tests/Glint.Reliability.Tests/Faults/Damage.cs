namespace Glint.Reliability.Tests.Faults;

/// <summary>How a test spoils a file.</summary>
public enum Damage
{
    Missing,
    Garbage,
    Truncated,
    Empty,

    /// <summary>Valid JSON that escapes a lone surrogate, which no reader can turn into text.</summary>
    LoneSurrogate,
}
