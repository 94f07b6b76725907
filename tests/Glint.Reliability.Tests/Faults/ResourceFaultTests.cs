using Glint.Platform.Diagnostics;
using Glint.Platform.Input;
using Glint.Platform.Storage;
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.Faults;

/// <summary>
/// A missing or spoiled sprite, sound, table or board: the log says which file and what is wrong,
/// nothing throws out of a frame, and the player can still move between the screens.
/// </summary>
public sealed class ResourceFaultTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Skin/Mirror/1.png", Damage.Missing)]
    [InlineData("Skin/Mirror/1.png", Damage.Garbage)]
    [InlineData("Skin/Background/1.png", Damage.Empty)]
    [InlineData("UI/ButtonCircle.png", Damage.Empty)]
    [InlineData("Audio/Se/button_default.wav", Damage.Missing)]
    [InlineData("Audio/Se/button_default.wav", Damage.Empty)]
    [InlineData("Data/StageMaster.json", Damage.Missing)]
    [InlineData("Data/StageMaster.json", Damage.Truncated)]
    [InlineData("Data/SkinMaster.json", Damage.Garbage)]
    [InlineData("Data/RouletteMaster.json", Damage.Empty)]
    [InlineData("Stage/Stage_1.json", Damage.Missing)]
    [InlineData("Stage/Stage_1.json", Damage.Truncated)]
    [InlineData("Stage/Stage_1.json", Damage.Garbage)]
    [InlineData("Stage/Stage_1.json", Damage.LoneSurrogate)]
    [InlineData("Data/StageMaster.json", Damage.LoneSurrogate)]
    public void A_spoiled_resource_is_logged_and_the_game_goes_on(string file, Damage damage)
    {
        using var resources = new ResourceCopy();
        damage.Apply(resources.PathOf(file));
        using var game = new GameSession(storedRecord: SoundOn, resourcesRoot: resources.Root);

        game.RunUntilScene("Title");
        game.Click("PlayButton");
        game.RunUntilScene("StageSelect");
        PlayerDataManager.Instance.SetStageId(1);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        game.Host.RunFor(3);
        if (file.StartsWith("Stage/", StringComparison.Ordinal))
        {
            // A broken board sends the player back by itself.
            Assert.Equal("StageSelect", game.Scene);
        }

        if (game.Scene == "MainGame")
        {
            game.Host.PressKey(Key.Escape);
        }

        game.RunUntilScene("StageSelect");
        game.Host.PressKey(Key.Escape);
        game.RunUntilScene("Title");
        game.Click("SkinButton");
        game.RunUntilScene("Skin");

        var said = game.Log.Entries.Where(e => e.Level != LogLevel.Info && !e.Message.StartsWith("PlayerData", StringComparison.Ordinal)).ToList();
        Figures.Report(output, $"fault {damage} {file}: {string.Join(" | ", said.Select(e => $"{e.Level}: {e.Message}"))}");
        Assert.Contains(said, e => e.Message.Contains(Path.GetFileNameWithoutExtension(file), StringComparison.Ordinal));
        if (!file.StartsWith("Data/", StringComparison.Ordinal))
        {
            // Only a broken table is raised to the code that asked for it (and logged with its trace there).
            Assert.DoesNotContain(said, e => e.Message.Contains("   at ", StringComparison.Ordinal));
        }

        // Whatever broke, the player's record is untouched.
        Assert.Equal(SoundOn, new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData"));
    }

    private const string SoundOn =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":true,\"isActiveSE\":true,\"isGridVisible\":true}";
}
