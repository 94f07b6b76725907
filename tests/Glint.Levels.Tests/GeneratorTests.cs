/*
 * Tests the path from sampler to generator to chapter writer. The sampler tests draw boards
 * straight from an idea and a seed, while the others work on a temporary copy of three stages, so
 * the shipped files are only read. New stages therefore start at id 4, and the writer tests read
 * the tables back from disk to see that they agree.
 */
using Glint.Levels.Generation;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The stage generator on a small catalogue (the first three shipped stages): one seed draws the
/// same boards, what it keeps keeps the set's rules and stands apart from every stage, and the
/// chapter it appends leaves the tables matching the boards.
/// </summary>
public class GeneratorTests
{
    private static readonly StageCatalogue Shipped = StageCatalogue.Find();

    [Theory]
    [InlineData("one-mirror")]
    [InlineData("crossing")]
    [InlineData("turners")]
    public void One_seed_draws_the_same_boards_and_another_seed_others(string idea)
    {
        var chosen = ChapterIdea.Named(idea);
        string Draw(int seed)
        {
            // Each call makes a new sampler, since drawing moves a sampler on. Five boards, 100 to
            // 104, are joined as JSON and compared as one text.
            var sampler = new BoardSampler(chosen, seed);
            return string.Join("\n", Enumerable.Range(0, 5).Select(i => sampler.Next(100 + i).ToJson()));
        }

        Assert.Equal(Draw(11), Draw(11));
        Assert.NotEqual(Draw(11), Draw(12));
    }

    [Fact]
    public void A_sampled_board_has_the_idea_s_pieces_inside_the_board()
    {
        var idea = ChapterIdea.Named("crossing");
        var sampler = new BoardSampler(idea, 5);
        for (var i = 0; i < 20; i++)
        {
            var board = sampler.Next(50);
            Assert.Equal((idea.Lasers, idea.Lasers, idea.Turners), (board.Emitters.Count, board.Targets.Count, board.Turners.Count));
            // Each laser brings at least three walls, and the idea's own walls come on top of
            // those.
            Assert.InRange(board.Walls.Count, 3 * idea.Lasers, (3 * idea.Lasers) + idea.Walls.Max);
            Assert.All(board.Emitters, e => Assert.True(BoardGeometry.RegionMinX < e.X && e.X < BoardGeometry.RegionMaxX && BoardGeometry.RegionMinY < e.Y && e.Y < BoardGeometry.RegionMaxY));
            // Writing, parsing and writing again must give the same text, so saving a sampled
            // board loses nothing.
            Assert.Equal(board.ToJson(), StageBoard.Parse(board.ToJson(), "Stage/Stage_50").ToJson());
        }
    }

    [Fact]
    public void A_turner_stands_on_its_laser_s_first_run()
    {
        var sampler = new BoardSampler(ChapterIdea.Named("turners"), 9);
        var onRun = Enumerable.Range(0, 20).Select(_ => sampler.Next(60)).Count(b =>
        {
            var (e, t) = (b.Emitters[0], b.Turners[0]);
            var (fx, fy) = BoardGeometry.Facing(e.Angle);
            var (dx, dy) = (t.X - e.X, t.Y - e.Y);
            // The cross product is near 0 when the turner lies on the laser's line, and the dot
            // product is positive when it lies ahead. With a facing of (1, 0), an offset of (3, 0)
            // gives 0 and 3 and counts; (-3, 0) gives 0 and -3 and does not.
            return MathF.Abs((dx * fy) - (dy * fx)) < 1e-3f && (dx * fx) + (dy * fy) > 0;
        });

        // The placement is a tendency, not a rule for each board, so a quarter of them may miss.
        Assert.True(onRun >= 15, $"{onRun} of 20 turners stand on the first run");
    }

    [Fact]
    public void What_the_generator_keeps_keeps_the_set_s_rules_and_is_no_near_copy()
    {
        using var copy = SmallCatalogue();
        var rules = SetRules.For(copy.Catalogue);

        var kept = new StageGenerator(copy.Catalogue, rules).Generate(ChapterIdea.Named("one-mirror"), count: 2, seed: 3, attempts: 6);

        // The rules were read from a catalogue that ends at stage 3, so the kept stages need a
        // chapter of their own, 4 to 5, before they can be judged.
        var chapterRules = rules with { Chapters = [.. rules.Chapters, (4, 5)] };
        // The kept boards are included so that they are also compared with one another. The board
        // being judged is in the list too, so this relies on Nearest not matching a board with
        // itself.
        var others = copy.Catalogue.Ids().Select(copy.Catalogue.Load).Concat(kept.Select(k => k.Board)).ToList();
        Assert.All(kept, k =>
        {
            Assert.Empty(SetCheck.Judge(k.Board, k.Measures, chapterRules));
            Assert.True(Likeness.Nearest(k.Board, others).Distance > rules.LikenessMin);
            // The allowance is three above the fewest mirrors needed: a board solved with one gets
            // four.
            Assert.Equal(k.Measures.Minimum + 3, k.MirrorNum);
        });
        // Six attempts may keep fewer than two boards, so the expected ids follow the number kept:
        // they run on from 4 without gaps.
        Assert.Equal(Enumerable.Range(4, kept.Count), kept.Select(k => k.Board.Id));
    }

    [Fact]
    public void An_appended_chapter_leaves_the_boards_the_stage_table_the_chapter_table_and_the_new_set_in_step()
    {
        using var copy = SmallCatalogue();
        var setFile = Path.Combine(copy.Root, "stage-set.json");
        File.Copy(SetRules.FileFor(Shipped), setFile);
        var boards = copy.Catalogue.Ids().Select(copy.Catalogue.Load).ToList();
        // Stages 1 and 2 serve again as stages 4 and 5, each with an allowance of 4. The id is
        // changed for the measurer as well, so board and measures belong together.
        var stages = boards.Take(2).Select((b, i) => new GeneratedStage(b with { Id = 4 + i }, 4, StageMeasurer.Plain(b with { Id = 4 + i }, 4, boards))).ToList();

        ChapterWriter.Append(copy.Catalogue, "Fixture \"chapter\"", stages, setFile);

        Assert.Equal([1, 2, 3, 4, 5], copy.Catalogue.Ids());
        Assert.Equal((4, 4), (copy.Catalogue.MirrorNums()[4], copy.Catalogue.MirrorNums()[5]));
        // A chapter row holds only its first stage, so the new row starting at 4 is what closes
        // the first chapter at 3.
        Assert.Equal([(1, 3), (4, 5)], SetRules.ChaptersOf(copy.Catalogue));
        using var chapters = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(copy.Root, "Data", "ChapterMaster.json")));
        // The quotes in the name show that it is escaped when written, as the file would not parse
        // otherwise.
        Assert.Equal("Fixture \"chapter\"", chapters.RootElement.GetProperty("chapterParams")[1].GetProperty("name").GetString());
        var set = SetRules.Parse(File.ReadAllText(setFile));
        var before = SetRules.Parse(File.ReadAllText(SetRules.FileFor(Shipped))).NewSet;
        // The shipped set may already list 4 or 5, hence Distinct; the result is expected in
        // ascending order.
        Assert.Equal(before.Concat([4, 5]).Distinct().Order(), set.NewSet);
    }

    [Fact]
    public void A_built_folder_is_appended_in_its_order_numbered_on_from_the_last_stage()
    {
        using var copy = SmallCatalogue();
        using var built = new CatalogueCopy(Shipped, stages: 3);
        var setFile = Path.Combine(copy.Root, "stage-set.json");
        File.Copy(SetRules.FileFor(Shipped), setFile);
        // ToList loads the boards into memory now, before their files are deleted below.
        var boards = built.Catalogue.Ids().Select(built.Catalogue.Load).ToList();
        foreach (var id in built.Catalogue.Ids())
        {
            File.Delete(built.Catalogue.PathOf(id));
        }

        // Folder ids far apart and out of the catalogue's range: only their order counts.
        built.Catalogue.Save(boards[2] with { Id = 900 });
        built.Catalogue.Save(boards[1] with { Id = 905 });
        // The allowances are stored under the folder's ids and must follow the boards to their new
        // ones: 900 becomes 4 with 6, and 905 becomes 5 with 7.
        built.Catalogue.SaveMirrorNums(new Dictionary<int, int> { [900] = 6, [905] = 7 });

        var count = ChapterWriter.AppendFolder(copy.Catalogue, built.Catalogue, "Built", setFile);

        Assert.Equal(2, count);
        Assert.Equal([1, 2, 3, 4, 5], copy.Catalogue.Ids());
        // Board 3 was saved under the lower id, so it comes first although it was the later stage
        // in the source.
        Assert.Equal((boards[2] with { Id = 4 }).ToJson(), copy.Catalogue.Load(4).ToJson());
        Assert.Equal((boards[1] with { Id = 5 }).ToJson(), copy.Catalogue.Load(5).ToJson());
        Assert.Equal((6, 7), (copy.Catalogue.MirrorNums()[4], copy.Catalogue.MirrorNums()[5]));
        Assert.Equal([(1, 3), (4, 5)], SetRules.ChaptersOf(copy.Catalogue));
    }

    [Fact]
    public void Lengthening_the_last_chapter_adds_no_chapter_row()
    {
        using var copy = SmallCatalogue();
        var setFile = Path.Combine(copy.Root, "stage-set.json");
        File.Copy(SetRules.FileFor(Shipped), setFile);
        var boards = copy.Catalogue.Ids().Select(copy.Catalogue.Load).ToList();
        var stage = new GeneratedStage(boards[1] with { Id = 4 }, 5, StageMeasurer.Plain(boards[1] with { Id = 4 }, 5, boards));

        // A null name means no new chapter: stage 4 joins the last one, which grows from 1 to 3
        // into 1 to 4.
        ChapterWriter.Append(copy.Catalogue, null, [stage], setFile);

        Assert.Equal([(1, 4)], SetRules.ChaptersOf(copy.Catalogue));
        Assert.Equal(5, copy.Catalogue.MirrorNums()[4]);
    }

    /// <summary>The first three shipped stages as one chapter.</summary>
    private static CatalogueCopy SmallCatalogue()
    {
        var copy = new CatalogueCopy(Shipped, stages: 3);
        // The copy brings the shipped chapter table along, so it is replaced by one chapter
        // starting at stage 1. The tests count on that to read (1, 3) before anything is appended.
        File.WriteAllText(Path.Combine(copy.Root, "Data", "ChapterMaster.json"), "{ \"chapterParams\": [ { \"id\": 1, \"name\": \"First light\", \"firstStageId\": 1 } ] }");
        return copy;
    }
}
