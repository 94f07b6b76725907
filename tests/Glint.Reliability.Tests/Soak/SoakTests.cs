using Xunit.Abstractions;

namespace Glint.Reliability.Tests.Soak;

/// <summary>
/// Hundreds of plays in one run (clears, failed plays, restarts, trips to stage select): nothing
/// that a play creates may outlive it, and memory stays flat.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int StageCount = 42;

    /// <summary>A managed heap that grows by more than this over the run is leaking.</summary>
    private const long MemoryAllowance = 8 * 1024 * 1024;

    [Fact]
    public void Plays_in_a_row_leave_nothing_behind()
    {
        var plays = SuiteSize.SoakPlays;
        using var watch = new LogWatch();
        using var game = new GameSession();
        game.RunUntilScene("Title");
        PlayerDataManager.Instance.SetStageId(1);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        var runner = new PlayRunner(game);
        runner.AwaitPlay(1);

        var samples = new List<AliveCounts>();
        var stage = 1;
        int clears = 0, fails = 0, restarts = 0, trips = 0;
        for (var play = 0; play < plays; play++)
        {
            switch (play % 4)
            {
                case 0:
                    runner.Clear(stage);
                    clears++;
                    var next = stage % StageCount + 1;
                    runner.Next(stage, next);
                    stage = next;
                    break;
                case 1:
                    runner.Fail(stage);
                    fails++;
                    break;
                case 2:
                    runner.Restart(stage);
                    restarts++;
                    break;
                default:
                    // Stage select looks the same on every visit, so it is where the counts are compared.
                    runner.ViaStageSelect(stage, () => samples.Add(AliveCounts.Take(game.Engine)));
                    trips++;
                    break;
            }

            Assert.True(watch.Problems.Count == 0, $"play {play} (stage {stage}):\n{string.Join("\n", watch.Problems)}");

            // The host's log capture keeps every line in memory, which the game's own log file does not.
            game.Log.Clear();
        }

        Assert.True(samples.Count >= 3, "too few plays to compare");

        // The first visit warms caches and the first-use singletons; from the second on nothing may grow.
        var baseline = samples[1];
        var last = samples[^1];
        Figures.Report(output, $"soak: {plays} plays ({clears} clears, {fails} failed plays, {restarts} restarts, {trips} trips to stage select), {game.Engine.FrameCount} frames, {watch.Saves} saves; at stage select, first then last: {baseline} -> {last}");
        Assert.True(last.Objects <= baseline.Objects, $"objects grew: {baseline.Objects} -> {last.Objects}");
        Assert.True(last.Listeners <= baseline.Listeners, $"record listeners grew: {baseline.Listeners} -> {last.Listeners}");
        Assert.True(last.Routines <= baseline.Routines, $"routines grew: {baseline.Routines} -> {last.Routines}");
        Assert.True(last.Tweens <= baseline.Tweens, $"tweens grew: {baseline.Tweens} -> {last.Tweens}");
        Assert.True(last.Bodies <= baseline.Bodies, $"physics bodies grew: {baseline.Bodies} -> {last.Bodies}");
        Assert.True(last.Renderers <= baseline.Renderers, $"renderers grew: {baseline.Renderers} -> {last.Renderers}");
        Assert.True(last.Particles <= baseline.Particles, $"particle systems grew: {baseline.Particles} -> {last.Particles}");
        Assert.True(last.CachedSprites <= baseline.CachedSprites, $"cached sprites grew: {baseline.CachedSprites} -> {last.CachedSprites}");
        Assert.True(last.ManagedBytes - baseline.ManagedBytes < MemoryAllowance, $"managed memory grew by {(last.ManagedBytes - baseline.ManagedBytes) / 1024} KiB");
    }
}
