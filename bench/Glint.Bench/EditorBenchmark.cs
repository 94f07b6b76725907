using System.Diagnostics;
using System.Globalization;
using Editor;
using Glint.Levels;
using Glint.Platform.Resources;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// The stage editor with the solver at its side: every shipped stage opened in the editor, the time
/// until the solver panel answers, and the longest frame the editor took while the solver worked
/// (the solver runs on worker threads; the frames must not wait for it).
/// </summary>
public sealed class EditorBenchmark : IBenchmark
{
    private const double AnswerBudgetSeconds = 1.0;
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const int FourMirrors = 4;

    public string Name => "editor";

    public string Description => "stage editor: the solver panel's answer time per shipped stage, and frame times while it computes";

    public IReadOnlyList<BenchResult> Run()
    {
        var catalogue = new StageCatalogue(ResourceCatalogue.DefaultRoot);
        var mirrorNums = catalogue.MirrorNums();
        using var game = new GameSession(configure: e => e.AddModule(new EditorAnalyst())).AtTitle(2);
        game.ChangeScene(SceneManager.SceneNames.Editor);
        game.Host.RunFor(0.5);
        var editor = game.Engine.FindObjectOfType<StageEditor>()!;

        WarmUp(game, editor, catalogue, mirrorNums);

        var answers = new List<(int Id, int? Minimum, double Seconds)>();
        var longestFrameMs = 0.0;
        var frames = new List<double>();
        foreach (var id in catalogue.Ids())
        {
            var started = Stopwatch.GetTimestamp();
            Open(editor, catalogue, mirrorNums, id);
            while (editor.Analysis is null)
            {
                var frame = Stopwatch.GetTimestamp();
                game.Host.Step();
                var ms = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
                frames.Add(ms);
                longestFrameMs = Math.Max(longestFrameMs, ms);
                if (Stopwatch.GetElapsedTime(started).TotalSeconds > 120)
                {
                    throw new InvalidOperationException($"stage {id}: the solver panel gave no answer in 120 s");
                }
            }

            // The panel waits for the board to rest before it asks; that wait is the editor's, not the solver's.
            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            answers.Add((id, editor.Analysis.Minimum, seconds));
        }

        var small = answers.Where(a => a.Minimum is <= FourMirrors).ToList();
        var slowest = small.Count == 0 ? default : small.MaxBy(a => a.Seconds);
        var over = small.Count(a => a.Seconds > AnswerBudgetSeconds);
        var stats = FrameStats.Of(frames);
        var perStage = string.Join(", ", answers.Select(a => string.Create(CultureInfo.InvariantCulture, $"{a.Id}:{a.Seconds:0.00}")));
        return
        [
            new BenchResult(
                Name,
                "editor: solver panel answer time, shipped stages needing up to 4 mirrors",
                string.Create(CultureInfo.InvariantCulture, $"slowest {slowest.Seconds:0.00} s (stage {slowest.Id}), {over} of {small.Count} over {AnswerBudgetSeconds:0.0} s; per stage {perStage}"),
                string.Create(CultureInfo.InvariantCulture, $"each <= about {AnswerBudgetSeconds:0.0} s"),
                over == 0,
                new Dictionary<string, double> { ["slowestSeconds"] = slowest.Seconds, ["stagesOverBudget"] = over }),
            new BenchResult(
                Name,
                "editor: frame time while the solver computes (headless)",
                string.Create(CultureInfo.InvariantCulture, $"median {stats.Median:0.00} ms, p99 {stats.P99:0.00} ms, longest {longestFrameMs:0.00} ms over {frames.Count} frames"),
                string.Create(CultureInfo.InvariantCulture, $"no frame over {FrameBudgetMs:0.0} ms"),
                longestFrameMs <= FrameBudgetMs,
                new Dictionary<string, double> { ["medianMs"] = stats.Median, ["p99Ms"] = stats.P99, ["longestMs"] = longestFrameMs }),
        ];
    }
    /// <summary>Opens a shipped stage in the editor as a fresh draft, without its reference.</summary>
    private static void Open(StageEditor editor, StageCatalogue catalogue, IReadOnlyDictionary<int, int> mirrorNums, int id)
    {
        var board = catalogue.Load(id) with { Solution = MainGame.BoardSolution.Empty };
        var draft = new EditorDraft(board with { Id = EditorDraft.DraftBoardId, Tutorial = false }, mirrorNums.GetValueOrDefault(id, 5));
        editor.OpenStage(new StageFileResult(true, "bench", new UserStage("bench", draft)));
    }

    /// <summary>
    /// One whole answer, quick and full, before anything is timed: the harness runs just-in-time
    /// compiled code, whose first calls compile the panel and the solver, while the shipped game is
    /// compiled ahead of time and never pays that in a frame.
    /// </summary>
    private static void WarmUp(GameSession game, StageEditor editor, StageCatalogue catalogue, IReadOnlyDictionary<int, int> mirrorNums)
    {
        Open(editor, catalogue, mirrorNums, catalogue.Ids()[0]);
        var started = Stopwatch.GetTimestamp();
        while (editor.Analysis is not { Final: true } && Stopwatch.GetElapsedTime(started).TotalSeconds < 60)
        {
            game.Host.Step();
        }
    }
}
