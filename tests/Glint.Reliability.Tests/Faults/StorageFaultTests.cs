using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.Faults;

/// <summary>
/// Saves that cannot reach the disk: a full disk, a read-only data folder, a data folder deleted
/// under the running game. The game keeps running, the last good record stays on disk, and the
/// failure is logged once. (A process killed in the middle of a save is covered by
/// Glint.Platform.Tests' CrashConsistencyTests, which kills a saving process 200 times.)
/// </summary>
public sealed class StorageFaultTests(ITestOutputHelper output)
{
    private const string WriteFailure = "could not be written";

    [Fact]
    public void A_full_disk_keeps_the_old_record_logs_once_and_saves_again_when_there_is_room()
    {
        using var disk = new FullDisk();
        using var watch = new LogWatch();
        using var game = Started(disk.DataDirectory);
        var file = Path.Combine(game.Host.DataDirectory, PreferenceStore.FileName);
        var before = File.ReadAllBytes(file);
        watch.Expect(WriteFailure);

        // A link to /dev/full at the temporary name no longer fails a write: the store removes it
        // and never writes through it. So the disk is filled for real.
        disk.Fill(file);
        const int FullSaves = 5;
        for (var i = 0; i < FullSaves; i++)
        {
            PlayerDataManager.Instance.AddCoin(10);
            PlayerDataManager.Instance.Save();
            game.Host.RunFor(0.5);
            Assert.Equal(before, File.ReadAllBytes(file));
        }

        Assert.Equal(1, watch.ExpectedErrorCount);
        if (disk.IsRealDisk)
        {
            Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("No space left", StringComparison.Ordinal));
        }

        // A failed write leaves no temporary file of its own behind.
        Assert.Equal(disk.IsRealDisk, !Directory.Exists(file + ".tmp") && !File.Exists(file + ".tmp"));
        disk.MakeRoom(file);
        StillPlays(game);

        PlayerDataManager.Instance.Save();
        Assert.Contains("\"coin\":150", new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData"), StringComparison.Ordinal);
        Assert.Empty(watch.Problems);
        Figures.Report(output, $"fault: full disk ({(disk.IsRealDisk ? "a 1 MB tmpfs filled up" : "writes blocked, no tmpfs allowed")}) at {FullSaves} saves survived, {watch.ExpectedErrorCount} error logged");
    }

    [Fact]
    public void A_read_only_data_folder_keeps_the_old_record_and_logs_once()
    {
        using var watch = new LogWatch();
        using var game = Started();
        var file = Path.Combine(game.Host.DataDirectory, PreferenceStore.FileName);
        var before = File.ReadAllBytes(file);
        watch.Expect(WriteFailure);
        using (var folder = new ReadOnlyFolder(game.Host.DataDirectory))
        {
            Assert.True(folder.IsEffective, "this machine let neither the mode bits nor chattr make the folder read-only");
            for (var i = 0; i < 5; i++)
            {
                PlayerDataManager.Instance.AddCoin(10);
                PlayerDataManager.Instance.Save();
                game.Host.RunFor(0.5);
            }

            StillPlays(game);
            Assert.Equal(before, File.ReadAllBytes(file));
        }

        Assert.Equal(1, watch.ExpectedErrorCount);
        Assert.Empty(watch.Problems);
        Figures.Report(output, "fault: read-only data folder at 5 saves survived, 1 error logged");
    }

    [Fact]
    public void A_data_folder_deleted_while_running_is_made_again_at_the_next_save()
    {
        using var watch = new LogWatch();
        using var game = Started();
        Directory.Delete(game.Host.DataDirectory, recursive: true);
        game.Host.RunFor(1);

        PlayerDataManager.Instance.AddCoin(7);
        PlayerDataManager.Instance.Save();
        StillPlays(game);

        Assert.Contains("\"coin\":107", new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData"), StringComparison.Ordinal);
        Assert.Empty(watch.Problems);
        Figures.Report(output, "fault: data folder deleted while running survived");
    }

    private static GameSession Started(string? dataDirectory = null)
    {
        var game = new GameSession(dataDirectory: dataDirectory, storedRecord: "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}");
        game.RunUntilScene("Title");
        return game;
    }

    /// <summary>The player can still go from the title to a stage and back.</summary>
    private static void StillPlays(GameSession game)
    {
        game.ChangeScene(SceneManager.SceneNames.StageSelect);
        game.ChangeScene(SceneManager.SceneNames.MainGame);
        game.Host.RunFor(1);
        game.ChangeScene(SceneManager.SceneNames.Title);
    }
}
