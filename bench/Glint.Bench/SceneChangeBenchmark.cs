using System.Diagnostics;
using System.Globalization;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// A faded change from the title screen to MainGame, counted in 60 Hz frames from the request to
/// the first frame in which the play screen takes input (the cover gone), ten times. The two fades
/// take 0.15 s each, so the budget is their frames plus two; the longest frame's wall time is kept
/// too, since the scene's activation happens inside one frame.
/// </summary>
public sealed class SceneChangeBenchmark : IBenchmark
{
    private const int Runs = 10;
    private const double FadeSeconds = 0.15;
    private const double FrameTime = 1.0 / 60.0;

    public string Name => "scenechange";

    public string Description => "faded change to MainGame: frames from the request to the first interactive frame";

    public IReadOnlyList<BenchResult> Run()
    {
        using var game = new GameSession().AtTitle(2);
        var fadeFrames = 2 * (int)Math.Ceiling((FadeSeconds / FrameTime) - 1e-9);
        var counts = new List<int>();
        var longest = new List<double>();
        for (var run = 0; run < Runs + 1; run++)
        {
            game.ChangeScene(SceneManager.SceneNames.Title, 3);
            game.Host.Step(5);
            PlayerDataManager.Instance.SetStageId(1 + (run % 5));
            SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
            var frames = 0;
            var worst = 0.0;
            while (game.Scene != "MainGame" || SceneManager.Instance.IsSceneChanging)
            {
                var start = Stopwatch.GetTimestamp();
                game.Host.Step();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (++frames > 600)
                {
                    throw new InvalidOperationException("the change to MainGame never finished");
                }
            }

            // The first run pays for the JIT; it is a cold start's figure, not the steady one.
            if (run > 0)
            {
                counts.Add(frames);
                longest.Add(worst);
            }
        }

        var most = counts.Max();
        var budget = fadeFrames + 2;
        return
        [
            new BenchResult(
                Name,
                "faded scene change to MainGame, request to first interactive frame",
                string.Create(CultureInfo.InvariantCulture, $"{most} frames at 60 Hz (most of {Runs} runs; fades alone {fadeFrames}); longest frame median {FrameStats.Of(longest).Median:0.0} ms"),
                $"<= {budget} frames (two fades + 2)",
                most <= budget,
                new Dictionary<string, double>
                {
                    ["framesMost"] = most,
                    ["framesLeast"] = counts.Min(),
                    ["fadeFrames"] = fadeFrames,
                    ["longestFrameMedianMs"] = FrameStats.Of(longest).Median,
                    ["longestFrameMaxMs"] = longest.Max(),
                }),
        ];
    }
}
