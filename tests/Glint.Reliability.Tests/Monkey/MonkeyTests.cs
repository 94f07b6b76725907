/*
 * Drives a game on a headless host with seeded random actions until a frame budget is spent. After
 * each action it checks what the log watch has collected, and at intervals, plus once at the end,
 * it makes the monkey prove that the current scene can be left. The seed and the last actions go
 * into the failure text of a run that breaks. A run that breaks nothing must still have entered
 * each listed scene.
 */
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.Monkey;

/// <summary>
/// Random input over every scene: nothing throws, nothing logs an error, no scene traps the player,
/// and every record the game saves on the way is sound.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int DefaultSeed = 1223;

    private const int ActionsPerLeaveCheck = 120;

    private static readonly string[] Scenes = ["Title", "StageSelect", "Skin", "MainGame"];

    [Fact]
    public void Random_input_across_every_scene_breaks_nothing()
    {
        var seed = SuiteSize.MonkeySeed(DefaultSeed);
        var frames = SuiteSize.MonkeyFrames;

        // A player with coins and a few cleared stages reaches the shop's purchases and more of stage select.
        const string record = "{\"skinId\":1,\"nowStageId\":3,\"coin\":2500,\"hint\":2,\"arrivalStages\":[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":1}],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":true,\"isActiveSE\":true,\"isGridVisible\":true}";
        // Attached before the session is built, so errors and saves during start-up are judged
        // too.
        using var watch = new LogWatch();
        using var game = new GameSession(storedRecord: record);
        var monkey = new Monkey(game, seed);
        var start = game.Engine.FrameCount;
        var actions = 0;
        try
        {
            // The budget counts engine frames, not actions: one idle action alone can take up to
            // 89 frames, so a run may end somewhat past it.
            while (game.Engine.FrameCount - start < frames)
            {
                monkey.Act();
                actions++;
                if (actions % ActionsPerLeaveCheck == 0)
                {
                    monkey.ProveCanLeave();
                }

                // Checked after each action because the monkey remembers only its last 30 notes; a
                // later check could lose the action that caused the problem.
                Assert.True(watch.Problems.Count == 0, Failure(seed, monkey, string.Join("\n", watch.Problems)));
            }

            monkey.ProveCanLeave();
        }
        catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
        {
            // Assertion failures pass the filter above untouched, since they already carry the
            // seed; anything else thrown is wrapped here to gain it.
            Assert.Fail(Failure(seed, monkey, ex.ToString()));
        }

        // The closing leave check can log or save as well, after the loop's last look at the
        // problems.
        Assert.True(watch.Problems.Count == 0, Failure(seed, monkey, string.Join("\n", watch.Problems)));
        foreach (var scene in Scenes)
        {
            Assert.True(monkey.SceneEntries.ContainsKey(scene), $"seed {seed}: the monkey never reached {scene}; scenes: {string.Join(", ", monkey.SceneEntries)}");
        }

        Figures.Report(output, $"monkey: seed {seed}, {game.Engine.FrameCount - start} frames, {monkey.Events} input events, {actions} actions, {monkey.LeaveChecks} leave checks, {watch.Saves} saves checked, {monkey.QuitsConfirmed} quits confirmed, scenes entered {string.Join(", ", monkey.SceneEntries.Select(p => $"{p.Key} {p.Value}"))}");
    }

    private static string Failure(int seed, Monkey monkey, string what) =>
        $"Monkey seed {seed} (replay with GLINT_MONKEY_SEED={seed}):\n{what}\nLast actions:\n{monkey.Recent}";
}
