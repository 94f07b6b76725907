using Editor;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The solver at the stage editor's side. It runs the ray search only: the physics replay plays a
/// second game in the process, which the editor's own running game cannot share, so the editor's
/// test play is what confirms a layout in the real physics.
/// </summary>
public sealed class EditorAnalyst : IBoardAnalyst
{
    public const int SearchLimit = 6;

    private static readonly SolverOptions Options = new(MaxMirrors: SearchLimit, SolutionCap: 16, Confirm: false);

    public BoardAnalysis Analyse(StageBoard board, int mirrorNum, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(board);
        cancel.ThrowIfCancellationRequested();
        var result = new LevelSolver(board, Options).Solve();
        cancel.ThrowIfCancellationRequested();
        return new BoardAnalysis(
            result.Minimum,
            SearchLimit,
            Ideas: null,
            Depth: null,
            Tolerance: null,
            result.Solutions.Count > 0 ? result.Solutions[0] : null);
    }
}
