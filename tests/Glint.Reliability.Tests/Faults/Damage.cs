namespace Glint.Reliability.Tests.Faults;

/// <summary>How a test spoils a file.</summary>
public enum Damage
{
    Missing,
    Garbage,
    Truncated,
    Empty,
}
