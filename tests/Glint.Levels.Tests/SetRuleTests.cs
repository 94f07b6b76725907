namespace Glint.Levels.Tests;

/// <summary>
/// `check` over the catalogue, honest about today's set: the stages named in stage-set.json's
/// "newSet" must keep every rule of the set; a stage made before the rules (none today: the tutorial
/// was walled down to its one idea) may break some, so for those the test lists the known broken rules and fails on any change
/// (a new break, or a mended one whose entry should then go). The rules that need no search run by
/// default; ideas and tolerance (every idea of the minimal depth, judged by the physics replay)
/// run in the long tests.
/// </summary>
public class SetRuleTests
{
    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();
    private static readonly bool Long = Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1";

    /// <summary>What the stages made before the rules break, by the rules that need no search: nothing today.</summary>
    private static readonly Dictionary<int, string[]> KnownPlain = new();

    /// <summary>What they break of ideas and tolerance (long tests): nothing today.</summary>
    private static readonly Dictionary<int, string[]> KnownSearched = new();

    [Fact]
    public void The_stages_of_the_new_set_keep_every_rule()
    {
        var rules = SetRules.For(Catalogue);
        var ids = rules.NewSet.Where(id => Catalogue.Ids().Contains(id)).ToList();

        var failures = ids.Count == 0 ? [] : LevelCommands.CheckFailures(Catalogue, ids, Long ? MeasureOptions.Full : MeasureOptions.Quick, out _);

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void Every_named_decoy_is_a_piece_of_its_board_and_no_chapter_names_more_than_a_few()
    {
        var rules = SetRules.For(Catalogue);

        foreach (var (id, names) in rules.Decoys)
        {
            var pieces = LoadBearing.Removals(Catalogue.Load(id)).Select(r => r.Piece).ToList();
            Assert.All(names, n => Assert.True(pieces.Contains(n), $"stage {id} names the decoy '{n}', which is not on its board ({string.Join(", ", pieces)})"));
        }

        foreach (var (first, last) in rules.Chapters)
        {
            var named = rules.Decoys.Where(d => d.Key >= first && d.Key <= last).Sum(d => d.Value.Count);
            Assert.True(named <= 3, $"the chapter {first} to {last} names {named} decoys; a few at most, or the board stops being about its idea");
        }
    }

    [Fact]
    public void Today_s_stages_break_only_the_plain_rules_known_to_be_broken()
    {
        var rules = SetRules.For(Catalogue);
        var boards = Catalogue.Ids().Select(Catalogue.Load).ToList();
        var nums = Catalogue.MirrorNums();

        var broken = boards
            .Where(b => !rules.NewSet.Contains(b.Id))
            .SelectMany(b => SetCheck.Judge(b, StageMeasurer.Plain(b, nums[b.Id], boards), rules, SetCheck.PlainRules))
            .ToList();

        AssertKnown(KnownPlain, broken);
    }

    [Fact]
    public void Today_s_stages_break_only_the_searched_rules_known_to_be_broken()
    {
        if (!Long)
        {
            return;
        }

        var rules = SetRules.For(Catalogue);
        var ids = Catalogue.Ids().Where(id => !rules.NewSet.Contains(id)).ToList();

        var broken = LevelCommands.CheckFailures(Catalogue, ids, MeasureOptions.Quick, out _).Where(f => f.Rule is "ideas" or "tolerance").ToList();

        AssertKnown(KnownSearched, broken);
    }

    private static void AssertKnown(Dictionary<int, string[]> known, List<RuleFailure> broken)
    {
        var found = broken.GroupBy(f => f.Stage).ToDictionary(g => g.Key, g => g.Select(f => f.Rule).Distinct().Order().ToArray());
        var news = broken.Where(f => !(known.TryGetValue(f.Stage, out var k) && k.Contains(f.Rule))).ToList();
        var mended = known.SelectMany(kv => kv.Value.Where(r => !(found.TryGetValue(kv.Key, out var f) && f.Contains(r))).Select(r => $"stage {kv.Key}: {r}")).ToList();
        Assert.True(news.Count == 0, "newly broken: " + string.Join(Environment.NewLine, news));
        Assert.True(mended.Count == 0, "no longer broken (take them off the known list): " + string.Join(", ", mended));
    }
}
