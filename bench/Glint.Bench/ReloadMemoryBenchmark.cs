using System.Diagnostics;
using System.Globalization;
using Glint.Platform.UI;

namespace Glint.Bench;

/// <summary>
/// Memory after 200 reloads of the play scene, each the game's own: Play with no mirror, every laser
/// stops, the stage fails and the scene reloads behind the fade. The managed heap (after a full
/// collection) and the process's resident set are compared with their size after the first load.
/// </summary>
public sealed class ReloadMemoryBenchmark : IBenchmark
{
    private const int Reloads = 200;
    private const double Budget = 0.05;

    public string Name => "memory";

    public string Description => "managed heap and RSS after 200 play-scene reloads against after the first load";

    public IReadOnlyList<BenchResult> Run()
    {
        var (id, _) = GameSession.HardestStage();
        using var game = new GameSession();
        game.OpenStage(id);
        var (heap0, rss0) = Measure();
        for (var i = 0; i < Reloads; i++)
        {
            var old = game.Controller;
            game.Host.Click(Glint.Platform.Hosting.HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find("PlayButton")!.Transform));
            game.Host.RunUntil(() => game.Controller is { } c && c != old && game.Scene == "MainGame" && !SceneManager.Instance!.IsSceneChanging, 20, "the reload");
            game.Host.Step(5);
            if (Environment.GetEnvironmentVariable("GLINT_MEMTRACE") is { } mode)
            {
                if (mode == "clear")
                {
                    game.Host.Log.Clear();
                }

                if (i % 20 == 19)
                {
                    var (h, r) = Measure();
                    Console.WriteLine($"  reload {i + 1}: heap {h} rss {r / 1048576} log {game.Host.Log.Entries.Count} objects {game.Engine.CountObjects()} tweens {Glint.Platform.Tweening.Tweens.ActiveCount} routines {game.Engine.Routines.Count}");
                }
            }
        }

        var (heap, rss) = Measure();
        var heapGrowth = (double)(heap - heap0) / heap0;
        var rssGrowth = (double)(rss - rss0) / rss0;
        return
        [
            new BenchResult(
                Name,
                $"memory after {Reloads} reloads of stage {id}",
                string.Create(CultureInfo.InvariantCulture, $"managed heap {heap0 / 1048576.0:0.0} → {heap / 1048576.0:0.0} MiB ({heapGrowth:+0.0%;-0.0%}); RSS {rss0 / 1048576.0:0} → {rss / 1048576.0:0} MiB ({rssGrowth:+0.0%;-0.0%})"),
                "growth < 5 % (both)",
                heapGrowth < Budget && rssGrowth < Budget,
                new Dictionary<string, double>
                {
                    ["heapAfterFirstLoadBytes"] = heap0,
                    ["heapAfterReloadsBytes"] = heap,
                    ["rssAfterFirstLoadBytes"] = rss0,
                    ["rssAfterReloadsBytes"] = rss,
                    ["objects"] = game.Engine.CountObjects(),
                }),
        ];
    }

    private static (long Heap, long Rss) Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false), self.WorkingSet64);
    }
}
