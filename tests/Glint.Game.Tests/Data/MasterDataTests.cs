/*
 * Checks how MasterDataManager loads, caches and rejects the JSON tables, and what the shipped
 * stage, skin, roulette and chapter tables hold. The tests start on a GameData host with the
 * default resources. Those that need a damaged table call WithTable, which writes one file to a
 * temporary folder and swaps in a new host reading from it. Stage and roulette lookups return a
 * shared scratch row, so a test has to read the values it needs before the next lookup.
 */
using Data.Master;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;

namespace Glint.Game.Tests.Data;

public sealed class MasterDataTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps the folder apart from those of other test instances. It exists on
    /// disk only once WithTable has written to it, hence the check in Dispose.
    /// </summary>
    private readonly string resources = Path.Combine(Path.GetTempPath(), "glint-tables-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because WithTable replaces it with a host on other resources.
    /// </summary>
    private GameData data = new();

    /// <summary>
    /// Looked up at each use and not stored, so that after WithTable has swapped the host the tests
    /// do not go on using a manager they fetched earlier.
    /// </summary>
    private static MasterDataManager Manager => MasterDataManager.Instance;

    public void Dispose()
    {
        // The host goes first, so that it is shut down before the folder it may have read from is
        // deleted.
        data.Dispose();
        if (Directory.Exists(resources))
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    [Fact]
    public void With_the_cache_every_load_of_a_table_type_gives_the_same_object_whatever_the_path()
    {
        var first = Manager.Load<StageMaster>(StageMaster.ClassPath, true);

        Assert.Same(first, Manager.Load<StageMaster>(StageMaster.ClassPath, true));
        // The path names no table, yet the load succeeds: once a type is cached, the type alone
        // decides the result.
        Assert.Same(first, Manager.Load<StageMaster>("Data/SomethingElse", true));
    }

    [Fact]
    public void Without_the_cache_every_load_is_a_new_copy_and_the_cache_is_untouched()
    {
        var uncached = Manager.Load<StageMaster>(StageMaster.ClassPath, false);
        var again = Manager.Load<StageMaster>(StageMaster.ClassPath, false);
        var cached = Manager.Load<StageMaster>(StageMaster.ClassPath, true);

        Assert.NotSame(uncached, again);
        Assert.NotSame(uncached, cached);
        // A load without the cache neither reads the cached object, as here, nor replaces it, as
        // the next check shows.
        Assert.NotSame(cached, Manager.Load<StageMaster>(StageMaster.ClassPath, false));
        Assert.Same(cached, Manager.Load<StageMaster>(StageMaster.ClassPath, true));
    }

    [Fact]
    public void A_copy_handed_out_cannot_change_the_next_copy()
    {
        var copy = Manager.Load<SkinMaster>(SkinMaster.ClassPath, false);
        copy.GetSkinParams()[0].amount = 12345;

        // The price of the first skin is still 0, so the change to 12345 stayed in the copy that
        // was handed out.
        Assert.Equal(0, Manager.Load<SkinMaster>(SkinMaster.ClassPath, false).GetSkinParams()[0].amount);
    }

    /// <summary>
    /// A missing file and a path climbing out with ".." fail as invalid operations, while an
    /// existing file of another table type fails as invalid data.
    /// </summary>
    [Theory]
    [InlineData("Data/Missing", typeof(InvalidOperationException))]
    [InlineData(SkinMaster.ClassPath, typeof(InvalidDataException))]
    [InlineData("../Data/StageMaster", typeof(InvalidOperationException))]
    public void A_path_without_a_table_of_the_type_fails_and_caches_nothing(string path, Type error)
    {
        Assert.Throws(error, () => Manager.Load<StageMaster>(path, true));

        // The cache ignores the path, so anything stored by the failed load would come back here.
        // A full stage count shows that the good path was really read.
        var table = Manager.Load<StageMaster>(StageMaster.ClassPath, true);
        Assert.Equal(ShippedTable.Count, table.StageCount);
    }

    /// <summary>
    /// The cases are text cut off midway, a null row list, an id of the wrong type and a document
    /// that is just null. Unlike the tables in BrokenTables, these stop the load with an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"stageParams\":[{\"id\":1,")]
    [InlineData("{\"stageParams\":null}")]
    [InlineData("{\"stageParams\":[{\"id\":\"one\"}]}")]
    [InlineData("null")]
    public void A_table_file_that_cannot_be_read_fails_with_its_path_named(string json)
    {
        using var fixture = WithTable("StageMaster", json);

        var error = Assert.Throws<InvalidDataException>(() => Manager.Load<StageMaster>(StageMaster.ClassPath, true));

        Assert.Contains(StageMaster.ClassPath, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_stage_table_numbers_its_stages_from_1_without_gaps_with_their_mirrors()
    {
        var table = Manager.Load<StageMaster>(StageMaster.ClassPath, true);
        var n = ShippedTable.Count;

        Assert.Equal(Enumerable.Range(1, n), table.GetStageIdList());
        // The mirror count is taken inside the Select, one id at a time. Collecting the rows first
        // would give the same scratch row repeatedly, holding the values of the last lookup.
        Assert.Equal(ShippedTable.Rows.Select(r => r.MirrorNum), table.GetStageIdList().Select(id => table.GetStageParam(id).mirrorNum));
        // Ids n, n + 1 and 0 test both ends of the range, as numbering starts at 1.
        Assert.True(table.IsStageExists(n));
        Assert.False(table.IsStageExists(n + 1));
        Assert.False(table.IsStageExists(0));
        Assert.Empty(table.Validate());
    }

    [Fact]
    public void The_shipped_skin_table_has_six_skins_with_skin_1_free()
    {
        var skins = Manager.Load<SkinMaster>(SkinMaster.ClassPath, true).GetSkinParams();

        Assert.Equal([(1, 0), (2, 60), (3, 120), (4, 200), (5, 300), (6, 420)], skins.Select(s => (s.id, s.amount)));
        Assert.Empty(Manager.Load<SkinMaster>(SkinMaster.ClassPath, true).Validate());
    }

    [Fact]
    public void The_shipped_roulette_table_has_eight_drawable_rows()
    {
        var table = Manager.Load<RouletteMaster>(RouletteMaster.ClassPath, true);

        Assert.Empty(table.Validate());
        for (var i = 0; i < 8; i++)
        {
            Assert.True(table.GetRouletteParam(i).amount > 0);
        }

        // The type is picked out of the shared row straight away, so the sequence holds separate
        // values and not one row eight times.
        Assert.Contains(RouletteMaster.PrizeType.Hint, Enumerable.Range(0, 8).Select(i => table.GetRouletteParam(i).type));
        Assert.Contains(RouletteMaster.PrizeType.Coin, Enumerable.Range(0, 8).Select(i => table.GetRouletteParam(i).type));
    }

    [Fact]
    public void The_shipped_chapters_start_at_stage_1_and_each_holds_stages_of_the_stage_table()
    {
        var chapters = Manager.Load<ChapterMaster>(ChapterMaster.ClassPath, true);
        var stages = Manager.Load<StageMaster>(StageMaster.ClassPath, true);

        Assert.Empty(chapters.Validate());
        var firsts = chapters.GetChapterParams().Select(c => c.firstStageId).ToList();
        Assert.All(firsts, id => Assert.True(stages.IsStageExists(id), $"a chapter starts at stage {id}, which the stage table lacks"));
        // Together with the check above this ties the tables both ways: chapters start at real
        // stages, and no stage is left without a chapter.
        Assert.All(stages.GetStageIdList(), id => Assert.NotNull(chapters.ChapterOf(id)));
    }

    [Fact]
    public void The_skin_list_is_one_shared_list_holding_the_tables_rows()
    {
        var table = Manager.Load<SkinMaster>(SkinMaster.ClassPath, true);

        var first = table.GetSkinParams();

        Assert.Same(first, table.GetSkinParams());
        Assert.Same(first[0], table.GetSkinParams()[0]);
    }

    /// <summary>
    /// The rank is held between 1 and 3: 5 mirrors left still give 3, and 0 or -1 give 1.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    public void The_rank_follows_the_mirrors_left(int lastScore, int rank) =>
        Assert.Equal(rank, StageMaster.EvaluteRank(lastScore));

    /// <summary>
    /// The id is not padded with zeros, so stage 1 gives Stage_1 and stage 10 gives Stage_10.
    /// </summary>
    [Theory]
    [InlineData(1, "Stage/Stage_1")]
    [InlineData(7, "Stage/Stage_7")]
    [InlineData(10, "Stage/Stage_10")]
    [InlineData(12, "Stage/Stage_12")]
    public void A_stage_template_path_is_the_plain_id(int stageId, string path) =>
        Assert.Equal(path, Manager.Load<StageMaster>(StageMaster.ClassPath, true).GetTemplatePath(stageId));

    [Fact]
    public void Stage_lookups_share_one_scratch_row_and_a_missing_id_leaves_it_alone()
    {
        var table = Manager.Load<StageMaster>(StageMaster.ClassPath, true);

        var first = table.GetStageParam(1);
        var second = table.GetStageParam(9);

        Assert.Same(first, second);
        var nine = ShippedTable.MirrorNum(9);
        // The variable first was fetched for stage 1 but now reads as stage 9, because the second
        // lookup overwrote the shared row.
        Assert.Equal((9, nine), (first.id, first.mirrorNum));
        Assert.Throws<KeyNotFoundException>(() => table.GetStageParam(ShippedTable.Count + 1));
        Assert.Equal((9, nine), (first.id, first.mirrorNum));
        first.mirrorNum = 100;
        // Writing 100 to the scratch row does not reach the table, as the next lookup copies the
        // stored count over it.
        Assert.Equal(nine, table.GetStageParam(9).mirrorNum);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 135f)]
    [InlineData(7, 315f)]
    public void Each_sector_sits_at_45_degrees_times_its_index(int index, float angle) =>
        Assert.Equal(angle, Manager.Load<RouletteMaster>(RouletteMaster.ClassPath, true).GetAngle(index));

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void An_index_outside_the_wheel_fails(int index)
    {
        var table = Manager.Load<RouletteMaster>(RouletteMaster.ClassPath, true);

        // The kind of exception is left open, so the test requires only that both lookups fail
        // just outside the indexes 0 to 7.
        Assert.ThrowsAny<Exception>(() => table.GetAngle(index));
        Assert.ThrowsAny<Exception>(() => table.GetRouletteParam(index));
    }

    [Fact]
    public void Roulette_lookups_share_one_scratch_row()
    {
        var table = Manager.Load<RouletteMaster>(RouletteMaster.ClassPath, true);

        var first = table.GetRouletteParam(0);
        var second = table.GetRouletteParam(1);

        Assert.Same(first, second);
        Assert.Equal((RouletteMaster.PrizeType.Coin, 20, 30), (second.type, second.amount, second.ratio));
    }

    /// <summary>
    /// Each entry gives the table name, its JSON and a piece of the expected problem text, with
    /// rows counted from 0. Replacements ending in "]" match the last row alone, since only that
    /// one is followed by the closing bracket. The replacement of "Hint" changes rows 0, 2, 4 and
    /// 6, and the test looks for the report on row 0.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { "StageMaster", "{\"stageParams\":[]}", "the table has no stages" },
        { "StageMaster", "{\"stageParams\":[{\"id\":1,\"mirrorNum\":4},{\"id\":3,\"mirrorNum\":4}]}", "row 1 has stage id 3" },
        { "StageMaster", "{\"stageParams\":[{\"id\":1,\"mirrorNum\":4},{\"id\":1,\"mirrorNum\":4}]}", "row 1 has stage id 1" },
        { "StageMaster", "{\"stageParams\":[{\"id\":2,\"mirrorNum\":4},{\"id\":1,\"mirrorNum\":4}]}", "row 0 has stage id 2" },
        { "StageMaster", "{\"stageParams\":[{\"id\":1,\"mirrorNum\":0}]}", "row 0 (stage 1) allows 0 mirrors" },
        { "StageMaster", "{\"stageParams\":[null]}", "row 0 is empty" },
        { "SkinMaster", "{\"skinParams\":[{\"id\":1,\"amount\":0},{\"id\":1,\"amount\":5}]}", "row 1 repeats skin id 1" },
        { "SkinMaster", "{\"skinParams\":[{\"id\":1,\"amount\":0},{\"id\":2,\"amount\":-5}]}", "row 1 (skin 2) costs -5 coins" },
        { "SkinMaster", "{\"skinParams\":[{\"id\":2,\"amount\":0}]}", "no row for skin 1" },
        { "SkinMaster", "{\"skinParams\":[{\"id\":1,\"amount\":0},null]}", "row 1 is empty" },
        { "RouletteMaster", Wheel(8, 1).Replace("{\"type\":\"Coin\",\"amount\":1,\"ratio\":1}]", "null]", StringComparison.Ordinal), "row 7 is empty" },
        { "SkinMaster", "{\"skinParams\":[{\"id\":1,\"amount\":0},{\"id\":0,\"amount\":0}]}", "row 1 has skin id 0" },
        { "RouletteMaster", Wheel(7, 1), "the table has 7 rows" },
        { "RouletteMaster", Wheel(8, 0), "no row has a positive weight" },
        { "RouletteMaster", Wheel(8, 1).Replace("\"ratio\":1}]", "\"ratio\":-1}]", StringComparison.Ordinal), "row 7 has weight -1" },
        { "RouletteMaster", Wheel(8, 1).Replace("{\"type\":\"Hint\"", "{\"type\":5", StringComparison.Ordinal), "row 0 awards prize type 5" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_reported_naming_its_row_and_still_loads(string table, string json, string problem)
    {
        using var fixture = WithTable(table, json);

        // Load needs its table type at compile time, so the name from the test data is mapped to a
        // type here.
        MasterBase loaded = table switch
        {
            "StageMaster" => Manager.Load<StageMaster>(StageMaster.ClassPath, true),
            "SkinMaster" => Manager.Load<SkinMaster>(SkinMaster.ClassPath, true),
            _ => Manager.Load<RouletteMaster>(RouletteMaster.ClassPath, true),
        };

        Assert.Contains(loaded.Validate(), p => p.Contains(problem, StringComparison.Ordinal));
        // The problem has to appear in the error log as well as in Validate, after a prefix such
        // as: StageMaster at "Data/StageMaster".
        Assert.Contains(data.Log.Messages(LogLevel.Error), m => m.StartsWith(table + " at \"Data/" + table + "\": ", StringComparison.Ordinal) && m.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the JSON of a wheel whose even rows are Hint and odd rows Coin, with amount 1 and the
    /// given weight. Wheel(8, 1) therefore ends in a Coin row, which the replacement for an empty
    /// row 7 relies on.
    /// </summary>
    private static string Wheel(int rows, int ratio) =>
        "{\"rouletteParams\":[" + string.Join(',', Enumerable.Range(0, rows).Select(i => $"{{\"type\":\"{(i % 2 == 0 ? "Hint" : "Coin")}\",\"amount\":1,\"ratio\":{ratio}}}")) + "]}";

    /// <summary>Points a new host at a resources folder holding one table file.</summary>
    private GameData WithTable(string table, string json)
    {
        Directory.CreateDirectory(Path.Combine(resources, "Data"));
        File.WriteAllText(Path.Combine(resources, "Data", table + ".json"), json);
        // The old host is disposed before the new one is made. The new GameData is both kept in
        // the field and returned, so a test's using and this class's Dispose both dispose it, and
        // a second disposal has to be harmless.
        data.Dispose();
        data = new GameData(options: new HeadlessOptions { ResourcesRoot = resources });
        return data;
    }
}
