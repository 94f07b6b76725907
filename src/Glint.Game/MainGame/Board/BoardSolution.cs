namespace MainGame;

/// <summary>The reference solution of a board: never shown in play, it feeds hints, tests and tools.</summary>
public sealed record BoardSolution(IReadOnlyList<BoardMirror> Mirrors, IReadOnlyList<int> TurnerTaps)
{
    public static readonly BoardSolution Empty = new([], []);
}
