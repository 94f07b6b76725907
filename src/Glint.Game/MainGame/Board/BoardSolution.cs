namespace MainGame;

/// <summary>The reference solution of a board: never shown in play, it feeds hints, tests and tools.</summary>
public sealed record BoardSolution(IReadOnlyList<BoardMirror> Mirrors, IReadOnlyList<int> TurnerTaps)
{
    public static readonly BoardSolution Empty = new([], []);

    /// <summary>Taps on each splitter, in board order; zero for every splitter that is not turnable.</summary>
    public IReadOnlyList<int> SplitterTaps { get; init; } = [];

    public int SplitterTapsAt(int index) => index < SplitterTaps.Count ? SplitterTaps[index] : 0;
}
