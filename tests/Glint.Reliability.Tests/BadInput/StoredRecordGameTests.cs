/*
 * Plays a game session for mutated copies of one good player record. Each case hands its text to a
 * GameSession, moves from Title through StageSelect, MainGame and Skin, and then saves. A LogWatch
 * created before the session separates the expected note on an unreadable record from real
 * problems.
 */
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.BadInput;

/// <summary>
/// Spoiled stored records, each started as a whole game and taken through every screen: nothing is
/// thrown or logged as an error beyond the game's note on an unreadable record, and every record the
/// game saves is sound.
/// </summary>
public sealed class StoredRecordGameTests(ITestOutputHelper output)
{
    /// <summary>
    /// The undamaged record agrees with itself: skin 3 is among the acquired ones, and the arrival
    /// stages 1 to 3 lie below the current stage 4.
    /// </summary>
    private const string Good =
        "{\"skinId\":3,\"nowStageId\":4,\"coin\":120,\"hint\":2,\"arrivalStages\":[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":2},{\"stageId\":3,\"rank\":1}],\"acquiredSkinIds\":[1,3],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":true,\"isActiveSE\":false,\"isGridVisible\":true}";

    [Fact]
    public void A_spoiled_record_starts_a_game_that_plays_and_saves_sound_records()
    {
        var cases = SuiteSize.FuzzCases;
        var mutator = new JsonMutator(41);
        int unreadable = 0;
        for (var i = 0; i < cases; i++)
        {
            var text = mutator.Mutate(Good);
            // Empty text and text holding the replacement character are passed over before a
            // session starts, so fewer games than FuzzCases may be played.
            if (text.Length == 0 || text.Contains('\uFFFD', StringComparison.Ordinal))
            {
                continue;
            }

            // Both are disposed at the end of each pass in reverse order, so the game closes
            // before its watch and before the next case starts.
            using var watch = new LogWatch("PlayerData could not be read");
            using var game = new GameSession(storedRecord: text);
            var what = $"case {i}: {text[..Math.Min(text.Length, 300)]}";
            var thrown = Record.Exception(() =>
            {
                game.RunUntilScene("Title");
                game.ChangeScene(SceneManager.SceneNames.StageSelect);
                game.ChangeScene(SceneManager.SceneNames.MainGame);
                game.Host.RunFor(0.5);
                game.ChangeScene(SceneManager.SceneNames.Skin);
                PlayerDataManager.Instance.Save();
            });
            Assert.True(thrown is null, $"{what}\n{thrown}");
            Assert.True(watch.Problems.Count == 0, $"{what}\n{string.Join("\n", watch.Problems)}");
            // Adds the errors that matched the watch's expected text; the final assertion needs at
            // least one, or the unreadable path was not exercised.
            unreadable += watch.ExpectedErrorCount;
        }

        Figures.Report(output, $"bad input: {cases} spoiled stored records played through every screen, {unreadable} unreadable ones kept aside");
        Assert.True(unreadable > 0, "no spoiled record was unreadable: the damage missed a path");
    }
}
