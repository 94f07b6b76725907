using Glint.Playtest;
namespace Glint.Bench;

/// <summary>
/// Whole headless frames of the hardest shipped stage while every laser is in flight: the stage is
/// played by pointer with its reference solution again and again (replayed from a fresh play scene
/// each time) until 3,000 such frames are gathered. The time is the whole frame, its draw list included;
/// allocations cover the whole frame, drawing included, with Aether's reported apart.
/// </summary>
public sealed class PlayFrameBenchmark : IBenchmark
{
    private const int Frames = 3000;
    private const int WarmupPlays = 3;

    public string Name => "play";

    public string Description => "frames of the hardest stage with every laser flying: whole frame time, bytes per frame";

    public IReadOnlyList<BenchResult> Run()
    {
        var (id, board) = BenchGame.HardestStage();
        using var game = new GameSession().AtTitle(2);
        using var probe = new PhaseProbe(game.Engine);
        var samples = new FrameSamples();
        var plays = 0;
        while (samples.Count < Frames)
        {
            game.EnterStage(id);
            game.PlaySolution(board);
            var measuring = plays >= WarmupPlays;
            var flyingFrames = 0;
            for (var guard = 0; guard < 3000 && game.Outcome is null; guard++)
            {
                var flying = game.AllLasersFlying();
                probe.Recording = measuring && flying && samples.Count < Frames;
                game.Host.Step();
                if (flying)
                {
                    flyingFrames++;
                    if (measuring && samples.Count < Frames)
                    {
                        samples.Add(probe);
                    }
                }
            }

            probe.Recording = false;
            if (game.Outcome != true)
            {
                throw new InvalidOperationException($"stage {id}: the reference solution did not clear the stage (outcome {game.Outcome})");
            }

            if (flyingFrames == 0)
            {
                throw new InvalidOperationException($"stage {id}: no frame had every laser in flight");
            }

            plays++;
        }

        return samples.Rows(Name, $"stage {id} ({board.Emitters.Count} lasers, {board.Solution.Mirrors.Count} mirrors), lasers flying, {plays - WarmupPlays} plays", 0.25, 1.0, probe.AllocatingPhases());
    }
}
