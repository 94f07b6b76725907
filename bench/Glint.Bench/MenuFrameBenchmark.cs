using System.Numerics;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// Whole headless frames of the two busiest menus for a player who has everything: stage select
/// with a cell for every stage (all cleared), and the skin shop with every skin owned. The pointer
/// drags the list up and down the whole time, so scrolling, hit testing and the cells' refresh run.
/// </summary>
public sealed class MenuFrameBenchmark : IBenchmark
{
    private const int Frames = 3000;
    private const int Warmup = 600;
    private const int StepsPerStroke = 30;

    public string Name => "menus";

    public string Description => "stage select with every cell and the skin shop, dragged: whole frame time, bytes per frame";

    public IReadOnlyList<BenchResult> Run()
    {
        var stages = BenchGame.ShippedCount("Data/StageMaster.json", "stageParams");
        var skins = BenchGame.ShippedCount("Data/SkinMaster.json", "skinParams");
        using var game = new GameSession(storedRecord: BenchGame.EverythingRecord(stages, skins)).AtTitle(2);
        var rows = new List<BenchResult>();
        rows.AddRange(Measure(game, SceneManager.SceneNames.StageSelect, $"stage select, {stages} cells"));
        rows.AddRange(Measure(game, SceneManager.SceneNames.Skin, $"skin shop, {skins} skins"));
        return rows;
    }

    private IReadOnlyList<BenchResult> Measure(GameSession game, SceneManager.SceneNames scene, string what)
    {
        game.ChangeScene(scene, 3);
        using var probe = new PhaseProbe(game.Engine);
        var samples = new FrameSamples();
        var low = new Vector2(540, 350);
        var high = new Vector2(540, 1050);
        var frame = 0;
        while (samples.Count < Frames)
        {
            // One stroke up, one down, each a press, a drag and a release.
            var (from, to) = (frame / (StepsPerStroke + 2)) % 2 == 0 ? (low, high) : (high, low);
            var measuring = frame >= Warmup;
            var i = frame % (StepsPerStroke + 2);
            probe.Recording = measuring;
            if (i == 0)
            {
                game.Host.Press(from);
            }
            else if (i <= StepsPerStroke)
            {
                game.Host.MoveTo(Vector2.Lerp(from, to, i / (float)StepsPerStroke));
            }
            else
            {
                game.Host.Release(to);
            }

            if (measuring)
            {
                samples.Add(probe);
            }

            frame++;
        }

        probe.Recording = false;
        if (game.Scene != scene.Name())
        {
            throw new InvalidOperationException($"the drags left {scene.Name()} for {game.Scene}");
        }

        return samples.Rows(Name, what, 0.25, null, probe.AllocatingPhases());
    }
}
