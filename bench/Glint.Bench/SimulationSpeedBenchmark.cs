/*
 * Times repeated headless plays of one stage in a shared session, taking game time from the engine
 * and wall time from Stopwatch. Each play is entered and started with 1/60 s frames, then the
 * clock switches to the engine's largest frame before timing begins. The timed loop runs through
 * the outcome and the wait after it, and the summed times of the kept plays give the speed judged
 * against the target.
 */
using System.Diagnostics;
using System.Globalization;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// How fast the headless host plays a stage from Play to its result: game seconds per wall second,
/// over the hardest stage's flight and the 2 s wait before the result. The host steps frames of the
/// engine's largest frame time (1/3 s, many physics steps each), as the level tools do.
/// </summary>
public sealed class SimulationSpeedBenchmark : IBenchmark
{
    private const int Plays = 20;
    private const double Target = 1000;

    public string Name => "simspeed";

    public string Description => "headless play from Play to the result: game seconds per wall second";

    public IReadOnlyList<BenchResult> Run()
    {
        var (id, board) = BenchGame.HardestStage();
        using var game = new GameSession().AtTitle(2);
        var speeds = new List<double>();
        var gameSeconds = 0.0;
        var wallSeconds = 0.0;
        // Plays 0 and 1 only warm up; plays 2 to 21 give the 20 samples.
        for (var play = 0; play < Plays + 2; play++)
        {
            // The previous play left the clock at the largest frame time, so it is set back before
            // the stage is entered.
            game.Host.Clock.FrameTime = 1.0 / 60.0;
            game.EnterStage(id);
            game.PlaySolution(board);
            game.Host.Clock.FrameTime = Glint.Platform.Core.Engine.MaximumDeltaTime;
            var startTime = game.Engine.Time;
            var start = Stopwatch.GetTimestamp();
            double? decidedAt = null;
            // The extra largest frame is margin on the 2 s wait: about 2.33 s, or seven steps of
            // 1/3 s, after the outcome is first seen.
            while (decidedAt is null || game.Engine.Time - decidedAt < 2.0 + Glint.Platform.Core.Engine.MaximumDeltaTime)
            {
                game.Host.Step();
                if (decidedAt is null && game.Outcome is not null)
                {
                    decidedAt = game.Engine.Time;
                }

                // The limit counts game seconds, so it ends a stuck play however fast the machine
                // is.
                if (game.Engine.Time - startTime > 60)
                {
                    throw new InvalidOperationException("the play never reached its result");
                }
            }

            if (game.Outcome != true)
            {
                throw new InvalidOperationException($"stage {id}: the reference solution did not clear the stage");
            }

            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var simulated = game.Engine.Time - startTime;
            if (play >= 2)
            {
                speeds.Add(simulated / wall);
                gameSeconds += simulated;
                wallSeconds += wall;
            }
        }

        // Dividing the sums lets slow plays weigh more: 6 game s in 0.004 s and 6 in 0.012 s give
        // 750, where averaging the two speeds would give 1000.
        var overall = gameSeconds / wallSeconds;
        var median = FrameStats.Of(speeds).Median;
        return
        [
            new BenchResult(
                Name,
                $"headless simulation speed, stage {id} Play to result",
                string.Create(CultureInfo.InvariantCulture, $"{overall:0} game s per wall s ({Plays} plays, median play {median:0}; {gameSeconds / Plays:0.00} game s each)"),
                $">= {Target} game s per wall s",
                overall >= Target,
                new Dictionary<string, double>
                {
                    ["gameSecondsPerWallSecond"] = overall,
                    ["medianPlaySpeed"] = median,
                    ["gameSecondsPerPlay"] = gameSeconds / Plays,
                }),
        ];
    }
}
