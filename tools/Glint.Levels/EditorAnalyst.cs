using Editor;
using Glint.Platform.Threading;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The solver at the stage editor's side, in two answers: the minimum with the first minimal layout
/// found, at once (the search stops there: the depths below it are proved empty by then, and more
/// layouts of the minimal depth would only delay the answer the designer waits for); then the ideas,
/// depth and the roomiest layout from a search of the whole minimal depth (cut a second after the
/// minimum is proved). It runs on rays only: the physics replay plays a
/// second game in the process, which the editor's own running game cannot share, so the editor's
/// test play is what confirms a layout in the real physics.
/// </summary>
public sealed class EditorAnalyst : IBoardAnalyst
{
    public const int SearchLimit = 6;

    private const int RoomiestOf = 8;

    /// <summary>
    /// Every core but two (one for the frame thread, one for the audio and the collector), on threads
    /// of low priority, so that the frame thread never waits for a core while the designer drags.
    /// </summary>
    private static readonly int Threads = Math.Max(1, Environment.ProcessorCount - 2);

    private static readonly Lazy<BackgroundScheduler> Workers = new(() => new BackgroundScheduler(Threads, "Editor solver"));

    private static SolverOptions Quick => SolverOptions.FirstOnly with { MaxMirrors = SearchLimit, Confirm = false, Parallelism = Threads, Scheduler = Workers.Value };

    private static SolverOptions Full => SolverOptions.AllIdeas with { MaxMirrors = SearchLimit, Confirm = false, IdeaSeconds = 1, Parallelism = Threads, Scheduler = Workers.Value };

    public IEnumerable<BoardAnalysis> Analyse(StageBoard board, int mirrorNum, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(board);
        cancel.ThrowIfCancellationRequested();
        var compiled = new CompiledBoard(board);
        var quick = new LevelSolver(board, Quick with { Cancel = cancel }).Solve();
        cancel.ThrowIfCancellationRequested();
        if (quick.Minimum is null)
        {
            yield return new BoardAnalysis(null, SearchLimit, null, null, null, null);
            yield break;
        }

        var (layout, room) = Roomiest(compiled, quick.Solutions, cancel);
        yield return new BoardAnalysis(quick.Minimum, SearchLimit, null, null, room, layout, Final: false);

        cancel.ThrowIfCancellationRequested();
        var full = new LevelSolver(board, Full with { MaxMirrors = quick.Minimum.Value, Cancel = cancel }).Solve();
        cancel.ThrowIfCancellationRequested();
        var ideas = IdeaMeasures.From(board, full);
        var kept = full.Ideas?.SelectMany(i => i.Layouts).ToList() ?? [];
        (layout, room) = kept.Count > 0 ? Roomiest(compiled, kept, cancel) : (layout, room);
        yield return new BoardAnalysis(quick.Minimum, SearchLimit, ideas.Ideas, ideas.Depth, room, layout);
    }

    /// <summary>
    /// The layout with the most room by rays, of the first few: the one to show and keep as the
    /// reference. Each measure of room is a search of its own, so only a handful are measured.
    /// </summary>
    private static (BoardSolution? Layout, float? Room) Roomiest(CompiledBoard board, IReadOnlyList<BoardSolution> layouts, CancellationToken cancel)
    {
        (BoardSolution? Layout, float? Room) best = (null, null);
        foreach (var layout in layouts.Take(RoomiestOf))
        {
            cancel.ThrowIfCancellationRequested();
            var room = Tolerance.ByRays(board, layout);
            if (best.Room is null || room > best.Room)
            {
                best = (layout, room);
            }
        }

        return best;
    }
}
