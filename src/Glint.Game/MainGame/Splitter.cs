using Glint.Platform.Core;

namespace MainGame;

/// <summary>A half-silvered bar of the board; the laser that sweeps onto it does the splitting.</summary>
public sealed class Splitter : Behaviour
{
    /// <summary>The splitter's place in its board's list, which a laser remembers once split by it.</summary>
    internal int index;

    internal uint Bit => 1u << index;
}
