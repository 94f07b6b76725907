using System.Globalization;
using System.Numerics;
using MainGame;

namespace Glint.Levels;

/// <summary>Plays a layout on a board as the game would: drops in order, taps the turners, fires.</summary>
public static class Referee
{
    public static PlayOutcome Play(CompiledBoard board, BoardSolution solution)
    {
        board = board.WithSplitterTaps(solution.SplitterTaps);
        var reflectors = new List<Reflector>(board.TurnersAfter(solution.TurnerTaps));
        string? error = null;
        for (var i = 0; i < solution.Mirrors.Count; i++)
        {
            var m = solution.Mirrors[i];
            var center = new Vector2(m.X, m.Y);
            if (error is null && !DropRules.CanDrop(board, reflectors.ToArray(), center))
            {
                error = string.Create(CultureInfo.InvariantCulture, $"mirror {i} at ({m.X}, {m.Y}) cannot be dropped there");
            }

            reflectors.Add(new Reflector(center, m.Angle, isTurner: false));
        }

        var paths = Fire(board, [.. reflectors]);
        // A split or portal beam is a fork of its laser's path; the targets it ends on count too.
        var hits = new int[board.Targets.Length];
        foreach (var p in paths)
        {
            p.MarkTargets(hits);
        }

        return new PlayOutcome(paths, Array.TrueForAll(hits, h => h > 0), error);
    }

    public static PlayOutcome PlayEmpty(CompiledBoard board) => Play(board, new BoardSolution([], [.. board.Board.Turners.Select(_ => 0)]));

    public static LaserPath[] Fire(CompiledBoard board, Reflector[] reflectors)
    {
        var paths = new LaserPath[board.LaserCount];
        for (var l = 0; l < paths.Length; l++)
        {
            paths[l] = new LaserPath();
            LaserTracer.Trace(board, reflectors, l, paths[l]);
        }

        return paths;
    }
}
