using System.Diagnostics;
using System.Globalization;
using Glint.Platform.UI;
using Glint.Playtest;

namespace Glint.Bench;

/// <summary>
/// Memory after 200 reloads of the play scene, each the game's own: Play with no mirror, every laser
/// stops, the stage fails and the scene reloads behind the fade. The managed heap (after a full
/// collection) and the process's resident set are compared with their size after 100 warm-up
/// reloads: until then the runtime grows its own memory (JIT code tiering up, the collector's
/// allocation budget: GC committed 3 → 12 MiB) and the pools fill once, and then both level off,
/// so only growth past the warm-up is a leak. The growth from the first load is reported beside.
/// </summary>
public sealed class ReloadMemoryBenchmark : IBenchmark
{
    private const int WarmUpReloads = 100;
    private const int Reloads = 200;
    private const double Budget = 0.05;

    public string Name => "memory";

    public string Description => "managed heap and RSS over 200 play-scene reloads, after 100 warm-up reloads";

    public IReadOnlyList<BenchResult> Run()
    {
        var (id, _) = BenchGame.HardestStage();
        using var game = new GameSession().AtTitle(2);
        game.EnterStage(id);
        var (heapFirst, rssFirst) = Measure();
        Reload(game, WarmUpReloads);
        var (heap0, rss0) = Measure();
        Reload(game, Reloads);
        var (heap, rss) = Measure();
        var logLines = game.Host.Log.Entries.Count;
        var heapGrowth = (double)(heap - heap0) / heap0;
        var rssGrowth = (double)(rss - rss0) / rss0;
        return
        [
            new BenchResult(
                Name,
                $"memory over {Reloads} reloads of stage {id}",
                string.Create(CultureInfo.InvariantCulture, $"after {WarmUpReloads} warm-up reloads → after {Reloads} more: managed heap {heap0 / 1024.0:0} → {heap / 1024.0:0} KiB ({heapGrowth:+0.0%;-0.0%}); RSS {rss0 / 1048576.0:0} → {rss / 1048576.0:0} MiB ({rssGrowth:+0.0%;-0.0%}); from the first load: heap {heapFirst / 1024.0:0} KiB, RSS {rssFirst / 1048576.0:0} MiB; {game.Engine.CountObjects()} objects, {Glint.Platform.Tweening.Tweens.ActiveCount} tweens, {game.Engine.Routines.Count} routines, {logLines} captured log lines"),
                "growth < 5 % (both)",
                heapGrowth < Budget && rssGrowth < Budget,
                new Dictionary<string, double>
                {
                    ["heapAfterFirstLoadBytes"] = heapFirst,
                    ["rssAfterFirstLoadBytes"] = rssFirst,
                    ["heapAfterWarmUpBytes"] = heap0,
                    ["rssAfterWarmUpBytes"] = rss0,
                    ["heapAfterReloadsBytes"] = heap,
                    ["rssAfterReloadsBytes"] = rss,
                    ["objects"] = game.Engine.CountObjects(),
                    ["tweens"] = Glint.Platform.Tweening.Tweens.ActiveCount,
                    ["routines"] = game.Engine.Routines.Count,
                    ["capturedLogLines"] = logLines,
                }),
        ];
    }

    private static void Reload(GameSession game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            var old = game.Controller;
            game.Host.Click(Glint.Platform.Hosting.HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find("PlayButton")!.Transform));
            game.Host.RunUntil(() => game.Controller is { } c && c != old && game.Scene == "MainGame" && !SceneManager.Instance!.IsSceneChanging, 20, "the reload");
            game.Host.Step(5);
        }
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
