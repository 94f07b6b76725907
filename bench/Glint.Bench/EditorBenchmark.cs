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

    /// <summary>How long the frames are followed after the first answer, waiting for the fuller one.</summary>
    private const double FullAnswerWaitSeconds = 20;

    private const double IdleSeconds = 10;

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
        var slowFrames = 0;
        var slowWithCollection = 0;

        // Slow frames by the oldest generation collected in them (0, 1, 2).
        var slowByGeneration = new int[3];
        var unfinished = 0;
        foreach (var id in catalogue.Ids())
        {
            var started = Stopwatch.GetTimestamp();
            double? answered = null;
            Open(editor, catalogue, mirrorNums, id);

            // Frames are timed until the last answer, since the fuller second search runs on after the first answer shows.
            while (editor.Analysis is not { Final: true })
            {
                Span<int> collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
                var frame = Stopwatch.GetTimestamp();
                game.Host.Step();
                var ms = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
                frames.Add(ms);
                longestFrameMs = Math.Max(longestFrameMs, ms);
                if (ms > FrameBudgetMs)
                {
                    slowFrames++;
                    for (var gen = 2; gen >= 0; gen--)
                    {
                        if (GC.CollectionCount(gen) > collections[gen])
                        {
                            slowWithCollection++;
                            slowByGeneration[gen]++;
                            break;
                        }
                    }
                }

                // The panel waits for the board to rest before it asks; that wait is the editor's, not the solver's.
                if (answered is null && editor.Analysis is not null)
                {
                    answered = Stopwatch.GetElapsedTime(started).TotalSeconds;
                    answers.Add((id, editor.Analysis.Minimum, answered.Value));
                }

                var elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
                if (answered is null && elapsed > 120)
                {
                    throw new InvalidOperationException($"stage {id}: the solver panel gave no answer in 120 s");
                }

                if (answered is not null && elapsed > FullAnswerWaitSeconds)
                {
                    unfinished++;
                    break;
                }
            }

            if (answered is null)
            {
                answers.Add((id, editor.Analysis!.Minimum, Stopwatch.GetElapsedTime(started).TotalSeconds));
            }
        }

        var (idleFrames, idleSlow) = IdleBaseline(game, editor);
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
                string.Create(CultureInfo.InvariantCulture, $"median {stats.Median:0.00} ms, p99 {stats.P99:0.00} ms, longest {longestFrameMs:0.00} ms over {frames.Count} frames; {slowFrames} over {FrameBudgetMs:0.0} ms, {slowWithCollection} of them with a collection in them (oldest generation 0: {slowByGeneration[0]}, 1: {slowByGeneration[1]}, 2: {slowByGeneration[2]}); {unfinished} stages still on their fuller answer after {FullAnswerWaitSeconds:0} s; the same editor with no solver running: {idleSlow} of {idleFrames} frames over {FrameBudgetMs:0.0} ms"),
                string.Create(CultureInfo.InvariantCulture, $"no frame over {FrameBudgetMs:0.0} ms"),
                longestFrameMs <= FrameBudgetMs,
                new Dictionary<string, double> { ["medianMs"] = stats.Median, ["p99Ms"] = stats.P99, ["longestMs"] = longestFrameMs, ["slowFrames"] = slowFrames, ["slowFramesWithCollection"] = slowWithCollection, ["idleSlowFrames"] = idleSlow, ["idleFrames"] = idleFrames }),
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
    /// <summary>
    /// The editor resting on an empty board for a few seconds, no solver at work: the frames over the
    /// budget here are the machine's (other processes, the scheduler), the baseline for the ones above.
    /// </summary>
    private static (int Frames, int Slow) IdleBaseline(GameSession game, StageEditor editor)
    {
        editor.OpenStage(new StageFileResult(true, "bench", new UserStage("bench", EditorDraft.Empty)));
        game.Host.RunFor(1);
        var (frames, slow) = (0, 0);
        var started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started).TotalSeconds < IdleSeconds)
        {
            var frame = Stopwatch.GetTimestamp();
            game.Host.Step();
            frames++;
            slow += Stopwatch.GetElapsedTime(frame).TotalMilliseconds > FrameBudgetMs ? 1 : 0;
        }

        return (frames, slow);
    }
}
