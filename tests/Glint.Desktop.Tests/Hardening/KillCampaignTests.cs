using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Glint.Desktop.Tests.Hardening;

/// <summary>
/// The desktop program killed (SIGKILL) at random moments while it starts and saves: before each
/// run the stored record is given a new coin count and a stage id the start-up repairs and saves,
/// so every run has a save in flight. After each kill the record must read back whole, as the
/// planted one or the repaired one, and never the planted one once the save was reported done.
/// </summary>
public sealed class KillCampaignTests(ITestOutputHelper output)
{
    /// <summary>Kills at full size (GLINT_LONG_TESTS=1); GLINT_KILLS sets any size.</summary>
    public const int FullSizeKills = 120;

    private const int CiSizeKills = 24;

    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("GLINT_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1" ? FullSizeKills : CiSizeKills;

    [Fact]
    public void A_game_killed_while_it_saves_always_leaves_a_whole_record_never_behind_the_last_save()
    {
        using var data = new DataDir();
        var random = new Random(20261224);
        var (afterSave, beforeSave, repairedFound, plantedFound) = (0, 0, 0, 0);
        data.WriteRecord("{\"skinId\":1,\"nowStageId\":1,\"coin\":0,\"hint\":1,\"arrivalStages\":[{\"stageId\":1,\"rank\":2}],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}");

        for (var kill = 1; kill <= Kills; kill++)
        {
            var planted = JsonNode.Parse(data.Stored("PlayerData")!)!;
            planted["coin"] = kill;
            planted["nowStageId"] = 0;
            data.WriteRecord(planted.ToJsonString());

            var saved = RunAndKill(data.Path, random);

            var text = data.Stored("PlayerData");
            Assert.True(text is not null, $"kill {kill}: the record is gone");
            using var record = JsonDocument.Parse(text);
            var (coin, stage) = (record.RootElement.GetProperty("coin").GetInt32(), record.RootElement.GetProperty("nowStageId").GetInt32());
            Assert.True(coin == kill, $"kill {kill}: the record holds {coin} coins, not the {kill} it was given");
            Assert.True(stage is 0 or 1, $"kill {kill}: stage {stage}");
            Assert.False(saved && stage == 0, $"kill {kill}: the save was reported done but the record is the one before it");
            Assert.Equal(2, record.RootElement.GetProperty("arrivalStages")[0].GetProperty("rank").GetInt32());
            Assert.Empty(Directory.GetFiles(data.Path, "*.unreadable-*"));
            Assert.Null(data.Stored("PlayerData.corrupt"));
            (afterSave, beforeSave) = saved ? (afterSave + 1, beforeSave) : (afterSave, beforeSave + 1);
            (repairedFound, plantedFound) = stage == 1 ? (repairedFound + 1, plantedFound) : (repairedFound, plantedFound + 1);
        }

        output.WriteLine($"kill campaign: {Kills} kills, {afterSave} after the save was reported, {beforeSave} before; records found repaired {repairedFound}, as planted {plantedFound}; 0 torn");
        Assert.True(afterSave > 0 && beforeSave > 0, $"the kills did not land on both sides of the save ({afterSave} after, {beforeSave} before)");
    }

    /// <summary>Starts the game headless, kills it at a random moment; true when it had reported its save before it died.</summary>
    private static bool RunAndKill(string folder, Random random)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.DesktopDll, "--headless", "--frames", "10000000", "--data-dir", folder })
        {
            info.ArgumentList.Add(a);
        }

        using var loaded = new ManualResetEventSlim();
        using var savedSignal = new ManualResetEventSlim();
        var saved = 0;
        var refused = false;
        using var process = Process.Start(info)!;
        DataReceivedEventHandler watch = (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            if (e.Data.Contains("PlayerDataLoaded:", StringComparison.Ordinal))
            {
                loaded.Set();
            }
            else if (e.Data.Contains("PlayerDataSaved:", StringComparison.Ordinal))
            {
                Interlocked.Exchange(ref saved, 1);
                savedSignal.Set();
            }
            else if (e.Data.Contains("already running", StringComparison.Ordinal))
            {
                refused = true;
            }
        };
        process.OutputDataReceived += watch;
        process.ErrorDataReceived += watch;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // A third of the kills fall anywhere in the start, a third in the tens of milliseconds after
        // the record was read (in which the tables are read and the repaired record is written), and
        // a third just after the save was reported, so both sides of the save are met however slow
        // the machine is.
        switch (random.Next(3))
        {
            case 0:
                Thread.Sleep(random.Next(0, 700));
                break;
            case 1:
                Assert.True(loaded.Wait(TimeSpan.FromSeconds(30)) || process.HasExited, "the game did not read its record");
                Thread.Sleep(random.Next(0, 90));
                break;
            default:
                Assert.True(savedSignal.Wait(TimeSpan.FromSeconds(30)) || process.HasExited, "the game did not save its record");
                Thread.Sleep(random.Next(0, 10));
                break;
        }

        var wasSaved = Volatile.Read(ref saved) == 1;
        var exitedByItself = process.HasExited;
        process.Kill();
        process.WaitForExit();
        Assert.False(refused, "the lock of the killed run before outlived its process");
        Assert.False(exitedByItself, $"the game stopped by itself with exit code {process.ExitCode}");
        return wasSaved;
    }
}
