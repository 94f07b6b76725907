using System.Globalization;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// Whether a board needs each of its fixed mirrors, filters, splitters and portal pairs: the board
/// is solved again without it, as for walls and turners (<see cref="LoadBearing"/>).
/// </summary>
public static class PieceNeed
{
    /// <summary>The board's later pieces, each with the board it leaves when taken away.</summary>
    public static IEnumerable<(string Piece, StageBoard Without)> Removals(StageBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (var i = 0; i < board.FixedMirrors.Count; i++)
        {
            yield return (Name("fixed mirror", i), board with { FixedMirrors = Without(board.FixedMirrors, i) });
        }

        for (var i = 0; i < board.Filters.Count; i++)
        {
            yield return (Name("filter", i), board with { Filters = Without(board.Filters, i) });
        }

        for (var i = 0; i < board.Splitters.Count; i++)
        {
            var taps = board.Solution.SplitterTaps;
            yield return (Name("splitter", i), board with
            {
                Splitters = Without(board.Splitters, i),
                Solution = board.Solution with { SplitterTaps = i < taps.Count ? Without(taps, i) : taps },
            });
        }

        for (var i = 0; i < board.Portals.Count; i++)
        {
            yield return (Name("portal pair", i), board with { Portals = Without(board.Portals, i) });
        }
    }

    /// <summary>The later pieces the board does without: removing them neither changes the minimum nor opens ideas.</summary>
    public static IReadOnlyList<PieceVerdict> Idle(StageBoard board, int minimum, SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var removals = Removals(board).ToList();
        if (removals.Count == 0)
        {
            return [];
        }

        var ideasWith = LoadBearing.RayIdeas(board, minimum, options);
        return [.. removals.Select(r => LoadBearing.Judge(r.Piece, r.Without, minimum, ideasWith, options)).Where(v => !v.LoadBearing)];
    }

    private static string Name(string kind, int i) => string.Create(CultureInfo.InvariantCulture, $"{kind} {i}");

    private static IReadOnlyList<T> Without<T>(IReadOnlyList<T> list, int i) => [.. list.Where((_, j) => j != i)];
}
