using Editor;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The solver at the stage editor's side. It runs the ray search only: the physics replay plays a
/// second game in the process, which the editor's own running game cannot share, so the editor's
/// test play is what confirms a layout in the real physics. Ideas are looked for a second at most
/// once the minimum is proved, so the designer's answer stays quick on open boards.
/// </summary>
public sealed class EditorAnalyst : IBoardAnalyst
{
    public const int SearchLimit = 6;

    private static readonly SolverOptions Options = SolverOptions.AllIdeas with { MaxMirrors = SearchLimit, Confirm = false, IdeaSeconds = 1 };

    public BoardAnalysis Analyse(StageBoard board, int mirrorNum, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(board);
        cancel.ThrowIfCancellationRequested();
        var result = new LevelSolver(board, Options).Solve();
        cancel.ThrowIfCancellationRequested();
        if (result.Minimum is null)
        {
            return new BoardAnalysis(null, SearchLimit, null, null, null, null);
        }

        var ideas = IdeaMeasures.From(board, result);
        var compiled = new CompiledBoard(board);

        // The layout to show and keep as the reference is the one with the most room by rays.
        var layouts = result.Ideas?.SelectMany(i => i.Layouts).ToList() is { Count: > 0 } kept ? kept : [.. result.Solutions];
        var best = layouts.Select(l => (Layout: l, Room: Tolerance.ByRays(compiled, l))).MaxBy(c => c.Room);
        return new BoardAnalysis(
            result.Minimum,
            SearchLimit,
            ideas.Ideas,
            ideas.Depth,
            layouts.Count == 0 ? null : best.Room,
            layouts.Count == 0 ? null : best.Layout);
    }
}
