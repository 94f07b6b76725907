/*
 * Feeds raw record text to the game's player data, starts it, and checks the stored text, the
 * manager's values and the log lines that result. A test builds a GameData, empty or seeded with
 * JSON, calls Start, which loads, mends or replaces the record, and then reads StoredText, Saves
 * and Log. Record and Stages write JSON by hand in the serializer's member order and without
 * spaces, because stored text is compared character by character. A new member in the stored
 * record therefore has to be added to NewPlayer and Record as well.
 */
using Glint.Platform.Diagnostics;

namespace Glint.Game.Tests.Data;

public sealed class PlayerRecordTests
{
    /// <summary>
    /// Must stay equal to what Record() returns with its defaults. Grid lines start visible while
    /// vibration and sound start off, and hint is 1, so a test can tell a new player from a record
    /// of plain zero and false values.
    /// </summary>
    internal const string NewPlayer =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":0,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}";

    [Fact]
    public void A_first_start_stores_the_new_player_and_logs_one_save()
    {
        using var data = new GameData();

        var manager = data.Start();

        Assert.Equal(NewPlayer, data.StoredText);
        // Comparing with a one-element list checks both the count and the text, so a second save
        // during Start would fail here.
        Assert.Equal(["PlayerDataSaved:" + NewPlayer], data.Saves);
        Assert.DoesNotContain(data.Log.Messages(LogLevel.Warning), m => m.StartsWith("PlayerDataLoaded:", StringComparison.Ordinal));
        Assert.Equal((1, 1, 0, 1, true), (manager.SkinId, manager.NowStageId, manager.Coin, manager.Hint, manager.IsGridVisible));
        Assert.Equal(string.Empty, manager.LastSpecialSkinReceivedTime);
    }

    [Fact]
    public void A_second_start_loads_the_record_and_saves_nothing()
    {
        // The seed is exactly what a first start writes. Nothing in it needs mending, so a save
        // here would mean that loading alone changes the record.
        using var data = new GameData(NewPlayer);

        data.Start();

        Assert.Equal(1, data.Log.Count(LogLevel.Warning, "PlayerDataLoaded:" + NewPlayer));
        Assert.Empty(data.Saves);
        Assert.Equal(NewPlayer, data.StoredText);
    }

    [Fact]
    public void A_record_without_skin_1_gets_it_after_its_own_skins_and_selects_it()
    {
        // Skin 5 is owned and selected, yet the expected selection is 1: adding the missing skin 1
        // also selects it. The id is appended, giving [3,5,1] and not a sorted list, and one save
        // covers both changes.
        using var data = new GameData(Record(skinId: 5, acquired: "[3,5]"));

        var manager = data.Start();

        Assert.Equal(1, manager.SkinId);
        Assert.Equal(Record(skinId: 1, acquired: "[3,5,1]"), data.StoredText);
        Assert.Single(data.Saves);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_stage_id_below_1_becomes_1_without_touching_hints_or_the_grid(int stageId)
    {
        // Hint 7 and a hidden grid both differ from a new player's 1 and true, so replacing the
        // whole record instead of only its stage id would show up below.
        using var data = new GameData(Record(nowStageId: stageId, hint: 7, grid: false));

        var manager = data.Start();

        Assert.Equal(1, manager.NowStageId);
        Assert.Equal(7, manager.Hint);
        Assert.False(manager.IsGridVisible);
        Assert.Equal(Record(nowStageId: 1, hint: 7, grid: false), data.StoredText);
    }

    [Fact]
    public void Missing_members_keep_fresh_values_and_unknown_members_are_ignored()
    {
        // Coin, the grid flag and several others are absent here. The grid then reads false, not
        // the true of a new player, because a member missing from a readable record takes the
        // fresh value of the record type. Start does not write such members back, hence no save.
        using var data = new GameData("{\"skinId\":2,\"nowStageId\":3,\"hint\":4,\"acquiredSkinIds\":[1,2],\"shinyNewThing\":{\"a\":[1]}}");

        var manager = data.Start();

        Assert.False(manager.IsGridVisible);
        Assert.Equal((2, 3, 0, 4), (manager.SkinId, manager.NowStageId, manager.Coin, manager.Hint));
        Assert.Empty(data.Saves);
    }

    /// <summary>
    /// The cases cover cut-off text, wrong types, a coin beyond the int range (99999999999999
    /// against 2147483647), a fraction, roots that are not an object, a lone surrogate and very
    /// deep nesting. The rows with "SkinId", "skinid", "player" and {} are valid JSON, but none has
    /// a known member under its exact name at the top level, and that counts as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{\"skinId\":1,\"nowStageId\":")]
    [InlineData("{\"skinId\":\"one\"}")]
    [InlineData("{\"coin\":99999999999999}")]
    [InlineData("{\"coin\":1.5}")]
    [InlineData("{\"arrivalStages\":{\"stageId\":1}}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("not json at all")]
    [InlineData("{\"lastSpecialSkinReceivedTime\":\"\\uDC00\"}")]
    [InlineData("{\"SkinId\":3,\"NowStageId\":7,\"Coin\":500,\"ArrivalStages\":[{\"StageId\":1,\"Rank\":3}]}")]
    [InlineData("{\"skinid\":3}")]
    [InlineData("{\"player\":{\"skinId\":3}}")]
    [InlineData("{}")]
    [InlineData("{\"arrivalStages\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void An_unreadable_record_starts_a_new_player_and_is_kept_on_disk(string stored)
    {
        using var data = new GameData(stored);

        var manager = data.Start();

        Assert.Equal(NewPlayer, data.StoredText);
        // The old text moves to its own key before the main key is overwritten with a new player,
        // so it has to match the input exactly, damage included.
        Assert.Equal(stored, data.Stored(PlayerDataManager.UnreadableKey));
        Assert.Equal(1, manager.Hint);
        // EndsWith can expect the whole text only because these inputs are short; long messages
        // are cut, as the huge record test shows.
        Assert.Contains(data.Log.Messages(LogLevel.Error), m => m.Contains("PlayerData.corrupt", StringComparison.Ordinal) && m.EndsWith(stored, StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_stores_and_logs_the_serializers_own_text_and_a_second_save_of_a_changed_record_allocates_nothing()
    {
        // Text the encoder escapes ("+", "<", non-ASCII) and a growing record, saved through the kept buffers.
        var time = "2026-12-25T10:00:00+09:00 <日本>";
        // Record has no parameter for the time, so its empty value is replaced in the finished
        // text. The time goes in unescaped, which makes the first save rewrite it in escaped form.
        using var data = new GameData(Record().Replace("\"lastSpecialSkinReceivedTime\":\"\"", $"\"lastSpecialSkinReceivedTime\":\"{time}\"", StringComparison.Ordinal));
        var manager = data.Start();
        manager.UpdateArrivalStages(1, 3);
        manager.Save();
        // The first save writes isGridVisible as true and this one as false, which is one
        // character longer. The measured save writes true again, so its text is changed but no
        // longer than one the buffers have already held.
        manager.SwitchGridActivity();
        manager.Save();

        manager.SwitchGridActivity();
        // The counter covers the current thread alone. Nothing but Save may stand between the two
        // readings, or its allocations would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.Save();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // What the serializer makes of the stored record, as a string of its own, is what was stored.
        var context = global::Data.Model.PlayerJsonContext.Default.Player;
        var expected = System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize(data.StoredText, context)!, context);
        Assert.Contains("\\u002B09:00 \\u003C", expected, StringComparison.Ordinal);
        Assert.Equal(time, manager.LastSpecialSkinReceivedTime);
        Assert.Equal(expected, data.StoredText);
        Assert.Equal("PlayerDataSaved:" + expected, data.Saves.Last());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_huge_record_is_logged_as_a_bounded_excerpt_and_kept_whole()
    {
        // Stage id 0 forces a mend and so a save, which sends the two-million-character text
        // through both the load and the save message.
        var stored = Record(nowStageId: 0).Replace("\"lastSpecialSkinReceivedTime\":\"\"", $"\"lastSpecialSkinReceivedTime\":\"{new string('x', 2_000_000)}\"", StringComparison.Ordinal);
        using var data = new GameData(stored);

        data.Start();

        // The 100 extra characters leave room for what is added around the excerpt, such as the
        // closing note with the full length.
        Assert.All(data.Log.Entries, e => Assert.InRange(e.Message.Length, 0, LogText.MaxMessageChars + 100));
        Assert.Contains(data.Log.Messages(LogLevel.Warning), m => m.StartsWith("PlayerDataLoaded:{", StringComparison.Ordinal) && m.EndsWith("characters in all)", StringComparison.Ordinal));
        // Storage is not shortened like the log: apart from the mended stage id, the full text has
        // to come back.
        Assert.Equal(stored.Replace("\"nowStageId\":0", "\"nowStageId\":1", StringComparison.Ordinal), data.StoredText);
    }

    [Fact]
    public void Two_hundred_thousand_repeated_stage_entries_are_merged_in_one_pass()
    {
        // Each of 100 stages listed 2,000 times with every rank; one entry each with the best rank is left, in clear order.
        var entries = Enumerable.Range(0, 200_000).Select(i => ((i % 100) + 1, (i / 100 % 3) + 1)).ToArray();
        // Entry 0 is stage 1 with rank 1, entry 100 is stage 1 with rank 2 and entry 200 is stage
        // 1 with rank 3. The best rank thus arrives after the stage's first entry, and the merge
        // has to raise that entry in place.
        using var data = new GameData(Record(arrival: Stages(entries)));

        var manager = data.Start();

        Assert.Equal(Record(arrival: Stages(Enumerable.Range(1, 100).Select(id => (id, 3)).ToArray())), data.StoredText);
        Assert.Equal(100, manager.GetMaxArrivalStageId());
        // 199,900 entries are dropped, yet one warning sums them up; a line for each would flood
        // the log.
        Assert.Single(data.Log.Messages(LogLevel.Warning), m => m.Contains("repeated stage entries", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_unreadable_record_is_kept_beside_the_first()
    {
        using var data = new GameData("first{");
        data.Start();
        // Overwrites the main key in the same data folder, where the first start has already set
        // "first{" aside. The next start therefore finds the plain unreadable key taken and has to
        // use the ".2" suffix.
        Glint.Platform.Storage.Preferences.SetString(PlayerDataManager.PlayerDataKey, "second{");

        data.Start();

        Assert.Equal("first{", data.Stored(PlayerDataManager.UnreadableKey));
        Assert.Equal("second{", data.Stored(PlayerDataManager.UnreadableKey + ".2"));
        Assert.Equal(NewPlayer, data.StoredText);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_leaves_a_playable_game()
    {
        using var data = new GameData();
        // A folder with the name of the store's temporary file makes writing that file fail,
        // without depending on file permissions.
        Directory.CreateDirectory(Path.Combine(data.Host.DataDirectory, "preferences.json.tmp"));

        var manager = data.Start();
        manager.AddCoin(10);
        manager.Save();

        Assert.Equal(10, manager.Coin);
        // Start saves a new player and Save runs again, but one error line is expected for the
        // whole run. Coins still count in memory.
        Assert.Single(data.Log.Messages(LogLevel.Error));
        Assert.False(File.Exists(Path.Combine(data.Host.DataDirectory, "preferences.json")));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the stored text and the exact text expected
    /// after Start. Numbers are pulled to the nearest allowed value: coin 100000 becomes 99999,
    /// rank 7 becomes 3. A repeated stage keeps its first place and its best rank, so
    /// (2,1),(3,2),(2,3) becomes (2,3),(3,2). Skin 9 loses the selection but stays owned.
    /// </summary>
    public static TheoryData<string, string, string> Mendings => new()
    {
        { "coins below 0", Record(coin: -5), Record(coin: 0) },
        { "coins above the cap", Record(coin: 100000), Record(coin: 99999) },
        { "rank 0", Record(arrival: Stages((1, 0))), Record(arrival: Stages((1, 1))) },
        { "a negative rank", Record(arrival: Stages((1, -2))), Record(arrival: Stages((1, 1))) },
        { "rank above 3", Record(arrival: Stages((1, 7))), Record(arrival: Stages((1, 3))) },
        { "a stage listed twice", Record(arrival: Stages((2, 1), (3, 2), (2, 3))), Record(arrival: Stages((2, 3), (3, 2))) },
        { "a selected skin without a row", Record(skinId: 9, acquired: "[1,9]"), Record(skinId: 1, acquired: "[1,9]") },
        { "a stage beyond the table", Record(nowStageId: 999), Record(nowStageId: ShippedTable.Count) },
        { "an empty stage entry", Record(arrival: "[null,{\"stageId\":2,\"rank\":5}]"), Record(arrival: Stages((2, 3))) },
    };

    [Theory]
    [MemberData(nameof(Mendings))]
    public void A_record_naming_what_the_game_lacks_is_mended_and_saved(string what, string stored, string mended)
    {
        using var data = new GameData(stored);

        data.Start();

        Assert.Equal(mended, data.StoredText);
        // However many values a row mends, the result is written once.
        Assert.Single(data.Saves);
        Assert.True(data.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("PlayerData: ", StringComparison.Ordinal)), what);
    }

    [Fact]
    public void Cleared_stages_and_owned_skins_the_tables_lack_are_kept()
    {
        // Unlike a selected skin or a current stage, which must exist to be used, owned skin 42
        // and cleared stage 50 are only history. They cause no mending, and so no save.
        var stored = Record(acquired: "[1,42]", arrival: "[{\"stageId\":50,\"rank\":2}]");
        using var data = new GameData(stored);

        var manager = data.Start();

        Assert.Empty(data.Saves);
        Assert.True(manager.IsAcquiredSkin(42));
        Assert.Equal(2, manager.GetArrivalStageRank(50));
    }

    [Fact]
    public void Null_lists_read_as_empty_ones()
    {
        // With a null skin list, skin 1 is missing and gets added. That change triggers the save
        // through which the nulls reach storage as [] and "".
        using var data = new GameData("{\"skinId\":1,\"nowStageId\":2,\"arrivalStages\":null,\"acquiredSkinIds\":null,\"lastSpecialSkinReceivedTime\":null}");

        var manager = data.Start();

        Assert.Equal(0, manager.GetMaxArrivalStageId());
        Assert.True(manager.IsAcquiredSkin(1));
        Assert.Equal(string.Empty, manager.LastSpecialSkinReceivedTime);
        Assert.Contains("\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\"", data.StoredText, StringComparison.Ordinal);
    }

    /// <summary>A whole stored record; the defaults are a loaded new player.</summary>
    internal static string Record(int skinId = 1, int nowStageId = 1, int coin = 0, int hint = 1, string arrival = "[]", string acquired = "[1]", bool grid = true) =>
        $"{{\"skinId\":{skinId},\"nowStageId\":{nowStageId},\"coin\":{coin},\"hint\":{hint},\"arrivalStages\":{arrival},\"acquiredSkinIds\":{acquired},\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":{(grid ? "true" : "false")}}}";

    /// <summary>
    /// Stages((2, 3)) gives [{"stageId":2,"rank":3}], and a call without arguments gives [], the
    /// same as Record's default.
    /// </summary>
    internal static string Stages(params (int StageId, int Rank)[] stages) =>
        "[" + string.Join(',', stages.Select(s => $"{{\"stageId\":{s.StageId},\"rank\":{s.Rank}}}")) + "]";
}
