/*
 * Checks what the operations of PlayerDataManager do to a player's record: stage ranks, coins,
 * hints, skins, switches and the hint opened in this run. A test passes record text to StartWith,
 * which stores it on a new headless host and starts the manager on it. The test then calls
 * operations and reads the manager, its listeners, the log or the text on disk. Changes stay in
 * memory until Save is called, so a check of the stored text has to come after it.
 */
using Glint.Platform.Diagnostics;
using static Glint.Game.Tests.Data.PlayerRecordTests;

namespace Glint.Game.Tests.Data;

public sealed class PlayerOperationTests : IDisposable
{
    /// <summary>
    /// Null until StartWith has run, since the record differs from test to test. Dispose therefore
    /// allows for a test that never started one.
    /// </summary>
    private GameData? data;

    private GameData Data => data ?? throw new InvalidOperationException("Start a record first.");

    public void Dispose() => data?.Dispose();

    [Fact]
    public void A_stage_keeps_its_best_rank_and_its_place_in_the_clear_order()
    {
        var manager = StartWith(Record(arrival: Stages((1, 3))));

        manager.UpdateArrivalStages(4, 2);
        Assert.Equal(2, manager.GetArrivalStageRank(4));
        manager.UpdateArrivalStages(4, 1);
        Assert.Equal(2, manager.GetArrivalStageRank(4));
        manager.UpdateArrivalStages(4, 3);

        // Stage 4 went through ranks 2, 1 and 3: the lower 1 was ignored and 3 replaced 2 in
        // place, so the stage still comes second.
        Assert.Equal([new(1, 3), new(4, 3)], manager.GetArrivalStagesDictionary().ToArray());
    }

    /// <summary>
    /// In the second case stage 3 sits in the middle, so taking the last entry would give 2 instead
    /// of 3. An empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData("[]", 0)]
    [InlineData("[{\"stageId\":1,\"rank\":1},{\"stageId\":3,\"rank\":1},{\"stageId\":2,\"rank\":1}]", 3)]
    public void The_furthest_reached_stage_is_the_largest_id_in_any_order(string arrival, int expected)
    {
        var manager = StartWith(Record(arrival: arrival));

        Assert.Equal(expected, manager.GetMaxArrivalStageId());
    }

    [Fact]
    public void A_stage_never_cleared_has_rank_0_and_the_stage_map_is_the_callers_own()
    {
        var manager = StartWith(Record(arrival: Stages((2, 2))));

        Assert.Equal(0, manager.GetArrivalStageRank(7));
        var map = manager.GetArrivalStagesDictionary();
        // Changing one entry and adding another in the returned map must leave the manager's ranks
        // as they were.
        map[2] = 3;
        map[7] = 1;
        Assert.Equal(2, manager.GetArrivalStageRank(2));
        Assert.Equal(0, manager.GetArrivalStageRank(7));
    }

    /// <summary>
    /// The result is cut to the range: 99799 + 500 stops at 99999, and 120 - 300 stops at 0. A call
    /// that changes nothing still reports, as 99999 + 1 gives the pair (99999, 99999).
    /// </summary>
    [Theory]
    [InlineData(99799, true, 500, 99999)]
    [InlineData(99999, true, 1, 99999)]
    [InlineData(0, true, 10, 10)]
    [InlineData(120, false, 300, 0)]
    [InlineData(50, false, 20, 30)]
    [InlineData(0, false, 5, 0)]
    public void Coins_stay_within_0_and_the_cap_and_every_change_is_reported(int start, bool add, int num, int expected)
    {
        var manager = StartWith(Record(coin: start));
        var reports = new List<(int, int)>();
        manager.OnCoinUpdateListener += (old, now) => reports.Add((old, now));

        if (add)
        {
            manager.AddCoin(num);
        }
        else
        {
            manager.ReduceCoin(num);
        }

        Assert.Equal(expected, manager.Coin);
        Assert.Equal([(start, expected)], reports);
    }

    /// <summary>
    /// The limit is tested on the count before the change, not on the result. From 98, adding 3
    /// reaches 101, while 99 takes no more; from 1, reducing by 3 reaches -2, while 0 goes no
    /// lower. A blocked call sends no report, unlike with coins.
    /// </summary>
    [Theory]
    [InlineData(98, true, 3, 101, true)]
    [InlineData(101, true, 1, 101, false)]
    [InlineData(99, true, 1, 99, false)]
    [InlineData(1, true, 1, 2, true)]
    [InlineData(0, false, 1, 0, false)]
    [InlineData(1, false, 3, -2, true)]
    [InlineData(5, false, 1, 4, true)]
    public void Hints_stop_adding_at_the_cap_and_stop_reducing_at_0_and_report_only_changes(int start, bool add, int num, int expected, bool reported)
    {
        var manager = StartWith(Record(hint: start));
        var reports = new List<(int, int)>();
        manager.OnHintUpdateListener += (old, now) => reports.Add((old, now));

        if (add)
        {
            manager.AddHint(num);
        }
        else
        {
            manager.ReduceHint(num);
        }

        Assert.Equal(expected, manager.Hint);
        Assert.Equal(reported ? [(start, expected)] : [], reports);
    }

    [Fact]
    public void A_listener_removed_is_no_longer_called()
    {
        var manager = StartWith(Record());
        var calls = 0;
        void Count(int old, int now) => calls++;
        manager.OnCoinUpdateListener += Count;
        manager.AddCoin(1);
        manager.OnCoinUpdateListener -= Count;
        manager.AddCoin(1);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_new_skin_is_owned_and_selected_at_once_but_never_twice()
    {
        var manager = StartWith(Record());

        manager.AddSkin(2, true);
        Assert.True(manager.IsAcquiredSkin(2));
        Assert.Equal(2, manager.SkinId);
        // Skin 1 is selected again first, so that the repeated AddSkin would show if it wrongly
        // selected skin 2.
        manager.ChangeSkin(1);
        manager.AddSkin(2, true);

        Assert.Equal(1, manager.SkinId);
        Assert.Equal(1, Data.Log.Count(LogLevel.Error, "既に取得済みのスキンです"));
        manager.Save();
        // The saved list holds skin 2 once, so the refused second call added no duplicate.
        Assert.Contains("\"acquiredSkinIds\":[1,2]", Data.StoredText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_skin_added_without_selecting_keeps_the_selection()
    {
        var manager = StartWith(Record());

        manager.AddSkin(3, false);

        Assert.True(manager.IsAcquiredSkin(3));
        Assert.Equal(1, manager.SkinId);
    }

    [Fact]
    public void An_unowned_skin_cannot_be_selected()
    {
        var manager = StartWith(Record(skinId: 2, acquired: "[1,2]"));

        manager.ChangeSkin(9);

        // Choosing the unowned skin 9 throws nothing: the selection stays at 2 and one error is
        // logged.
        Assert.Equal(2, manager.SkinId);
        Assert.Equal(1, Data.Log.Count(LogLevel.Error, "未取得のスキンです"));
    }

    [Fact]
    public void The_stage_to_play_is_set_as_given()
    {
        var manager = StartWith(Record());

        manager.SetStageId(42);

        Assert.Equal(42, manager.NowStageId);
    }

    [Fact]
    public void The_hint_opened_this_run_is_remembered_for_its_stage_only()
    {
        var manager = StartWith(Record(nowStageId: 5));

        Assert.False(manager.IsExistsHintBrowsedStageId(5));
        // The call takes no id and registers the current stage, which the record sets to 5.
        manager.RegisterHintBrowsedStageId();
        Assert.Equal(5, manager.LastHintBrowsedStageId);
        Assert.True(manager.IsExistsHintBrowsedStageId(5));
        Assert.False(manager.IsExistsHintBrowsedStageId(6));
        manager.UnregisterHintBrowsedStageId();

        Assert.False(manager.IsExistsHintBrowsedStageId(5));
        Assert.False(manager.IsExistsHintBrowsedStageId(6));
    }

    [Fact]
    public void The_hint_opened_is_forgotten_by_the_next_run()
    {
        var manager = StartWith(Record(nowStageId: 5));
        manager.RegisterHintBrowsedStageId();
        // Saving first shows that the opened hint is missing from the next run because it is not
        // part of the record, not because nothing was written.
        manager.Save();

        // A second Start closes the host and opens a new one over the same data folder, so the
        // saved record is read back.
        var next = Data.Start();

        Assert.Null(next.LastHintBrowsedStageId);
        Assert.False(next.IsExistsHintBrowsedStageId(5));
    }

    [Fact]
    public void The_switches_flip_and_only_the_grid_reports()
    {
        var manager = StartWith(Record(grid: true));
        var gridReports = 0;
        manager.OnGridVisibilityUpdateListener += () => gridReports++;

        manager.SwitchBGMActivity();
        manager.SwitchVibrateActivity();
        manager.SwitchGridActivity();

        // BGM and vibration start off and the grid on, so one flip reverses them. The last value,
        // for SE, has no switch called here and stays false.
        Assert.Equal((true, true, false, false), (manager.IsActiveBGM, manager.IsActiveVibrate, manager.IsGridVisible, manager.IsActiveSE));
        Assert.Equal(1, gridReports);
    }

    [Fact]
    public void No_operation_saves_by_itself()
    {
        var stored = Record(coin: 10, hint: 3);
        var manager = StartWith(stored);

        manager.AddCoin(5);
        manager.ReduceCoin(1);
        manager.AddHint(1);
        manager.ReduceHint(1);
        manager.AddSkin(2, true);
        manager.SetStageId(3);
        manager.UpdateArrivalStages(1, 2);
        manager.SwitchBGMActivity();
        manager.SwitchVibrateActivity();
        manager.SwitchGridActivity();

        // The text on disk is still the one the test began with, after ten operations in memory.
        Assert.Equal(stored, Data.StoredText);
        manager.Save();
        // The coins come to 10 + 5 - 1 = 14 and the hints return to 3 after one added and one
        // taken. The whole text is compared, so the field order counts too.
        Assert.Equal(
            "{\"skinId\":2,\"nowStageId\":3,\"coin\":14,\"hint\":3,\"arrivalStages\":[{\"stageId\":1,\"rank\":2}],\"acquiredSkinIds\":[1,2],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":true,\"isActiveBGM\":true,\"isActiveSE\":false,\"isGridVisible\":false}",
            Data.StoredText);
    }

    /// <summary>
    /// Stores the record text before the manager is created, so that the manager starts from it.
    /// Call it once per test, as Dispose releases just the GameData held last.
    /// </summary>
    private PlayerDataManager StartWith(string stored)
    {
        data = new GameData(stored);
        return data.Start();
    }
}
