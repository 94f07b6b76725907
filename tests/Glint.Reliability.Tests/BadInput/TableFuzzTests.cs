/*
 * Tests how the three master tables load from damaged JSON. The theory points a headless host at a
 * temporary resource folder, rewrites one table there for each case and calls Walk, which loads it
 * through MasterDataManager and reads its rows. The type of any exception decides between a
 * refusal and a failed test. The second test runs a whole game on copied resources whose skin
 * table holds a null row.
 */
using Data.Master;
using Glint.Platform.Hosting;
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.BadInput;

/// <summary>
/// Spoiled master tables: loading one either gives a table whose rows the game can walk, or fails
/// with the two errors a broken table is reported by; nothing else escapes.
/// </summary>
public sealed class TableFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each table has its own seed, so its damage does not depend on the other tables or on the
    /// order of the cases.
    /// </summary>
    [Theory]
    [InlineData(StageMaster.ClassPath, 11)]
    [InlineData(SkinMaster.ClassPath, 12)]
    [InlineData(RouletteMaster.ClassPath, 13)]
    public void A_spoiled_table_loads_or_fails_with_a_table_error(string path, int seed)
    {
        var good = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", path + ".json"));
        var folder = Path.Combine(Path.GetTempPath(), "glint-tables-" + Guid.NewGuid().ToString("N"));
        // WriteAllText does not create folders, so the one that the table paths lead into must
        // exist first.
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        using var host = new HeadlessHost(GlintApp.Configure);
        // Set before the first Walk, so the tables come from the temporary folder and not from the
        // shipped resources.
        host.Resources.Root = folder;
        host.Engine.MakeCurrent();
        var mutator = new JsonMutator(seed);
        int loaded = 0, refused = 0;
        try
        {
            for (var i = 0; i < SuiteSize.FuzzCases; i++)
            {
                var text = mutator.Mutate(good);
                File.WriteAllText(Path.Combine(folder, path + ".json"), text);

                // The catalogue keeps the text it read; each case must read its own file.
                host.Resources.ReleaseUnusedAssets();
                var what = $"case {i} of {path}: {text[..Math.Min(text.Length, 300)]}";
                try
                {
                    Walk(path);
                    loaded++;
                }
                catch (Exception ex) when (ex is InvalidDataException or InvalidOperationException)
                {
                    // A refusal must name its table. If this assertion fails, the catch below does
                    // not take it, since a catch block does not guard its siblings.
                    Assert.Contains(path, ex.Message, StringComparison.Ordinal);
                    refused++;
                }
                catch (Exception ex)
                {
                    // Assertion failures inside Walk land here too, as they are neither of the two
                    // accepted types, and so gain the case text.
                    Assert.Fail($"{what}\n{ex}");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Figures.Report(output, $"bad input: {SuiteSize.FuzzCases} spoiled {path} tables, {loaded} loaded and walked, {refused} refused with a table error");
        Assert.True(loaded > 0 && refused > 0, $"{loaded} loaded, {refused} refused: the damage missed a path");
    }

    [Fact]
    public void A_skin_table_with_an_empty_row_hands_out_only_real_rows_and_the_game_starts()
    {
        using var resources = new ResourceCopy();
        // The null row has index 1 and skin 3 stands behind it at index 2, so a search for skin 3
        // from the start has to pass the gap.
        File.WriteAllText(resources.PathOf("Data/SkinMaster.json"), "{\"skinParams\":[{\"id\":1,\"amount\":0},null,{\"id\":3,\"amount\":100}]}");

        // A selected skin other than the first makes the record's start-up check walk the skin rows.
        using var watch = new LogWatch("row 1 is empty");
        using var game = new GameSession(
            storedRecord: "{\"skinId\":3,\"nowStageId\":1,\"coin\":0,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1,3],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}",
            resourcesRoot: resources.Root);
        game.RunUntilScene("Title");
        game.ChangeScene(SceneManager.SceneNames.Skin);

        // Reading id from a null row would throw, so this checks both that the gap is gone and
        // that the order is kept.
        Assert.Equal([1, 3], MasterDataManager.Instance.Load<SkinMaster>(SkinMaster.ClassPath, true).GetSkinParams().Select(s => s.id));
        Assert.Equal(3, PlayerDataManager.Instance.SkinId);
        Assert.Empty(watch.Problems);
        // Exactly one report is allowed, although the table serves the start-up, the Skin screen
        // and the load just above.
        Assert.Equal(1, watch.ExpectedErrorCount);
    }

    /// <summary>Loads the table afresh and walks it the way the game does.</summary>
    private static void Walk(string path)
    {
        var data = MasterDataManager.Instance;
        switch (path)
        {
            case StageMaster.ClassPath:
                var stages = data.Load<StageMaster>(path, false);
                foreach (var id in stages.GetStageIdList())
                {
                    // The id list and the lookup must agree, even on a damaged table.
                    Assert.True(stages.IsStageExists(id));
                    _ = stages.GetStageParam(id).mirrorNum;
                }

                break;
            case SkinMaster.ClassPath:
                foreach (var skin in data.Load<SkinMaster>(path, false).GetSkinParams())
                {
                    // The value is discarded; the read matters, because a null row would throw a
                    // NullReferenceException, which the caller treats as a failure and not as a
                    // refusal.
                    _ = skin.amount;
                }

                break;
            default:
                var roulette = data.Load<RouletteMaster>(path, false);
                var index = roulette.SelectIndexAtRandom();
                // A negative index means that no row was picked, which is an accepted result, so
                // there is no row to read.
                if (index >= 0)
                {
                    _ = roulette.GetRouletteParam(index).type;
                }

                break;
        }
    }
}
