/*
 * Checks how the stage select screen groups its cells into chapters, where it scrolls on opening
 * and how it reports a faulty chapter table. Open builds a stage table of a chosen length and a
 * player record with chosen clears, registers the chapter JSON, and only then loads the scene. The
 * tests read bands and cells from StageSelectManager and compare their screen rectangles, in which
 * Y grows upwards.
 */
using Data.Master;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using Glint.Playtest;
using StageSelect;

namespace Glint.Game.Tests.StageSelect;

public sealed class ChapterTests
{
    /// <summary>
    /// A chapter runs up to the stage before the next chapter's first one. With 40 stages, first
    /// stages 1, 4 and 30 give chapters of 3, 26 and 11 stages.
    /// </summary>
    private const string Chapters =
        "{\"chapterParams\":[{\"id\":1,\"name\":\"First light\",\"firstStageId\":1},{\"id\":2,\"name\":\"Two bends\",\"firstStageId\":4},{\"id\":3,\"name\":\"Last\",\"firstStageId\":30}]}";

    [Fact]
    public void Each_chapter_gets_a_band_before_its_first_stage_with_its_own_progress()
    {
        using var game = Open("[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":1},{\"stageId\":4,\"rank\":2}]", Chapters, stages: 40);
        var manager = game.Engine.FindObjectOfType<StageSelectManager>()!;

        Assert.Equal(["FIRST LIGHT", "TWO BENDS", "LAST"], manager.Headers.Select(h => h.labelName.Value));
        // Each stage is worth up to 3 stars, so the maxima are 9, 78 and 33. Chapter one has ranks
        // 3 and 1, giving 4 stars; stage 4 counts for chapter two only.
        Assert.Equal(["2 / 3 cleared   ★ 4 / 9", "1 / 26 cleared   ★ 2 / 78", "0 / 11 cleared   ★ 0 / 33"], manager.Headers.Select(h => h.labelProgress.Value));

        // A band sits between the last cell of its chapter before and its own first cell, across the whole row.
        var band = Rect(manager.Headers[1]);
        // Both vertical checks allow one unit of overlap, so rounding in the layout does not fail
        // them.
        Assert.True(Rect(manager.Elements[2]).Y > band.YMax - 1, "stage 3 is above the second chapter's band");
        Assert.True(Rect(manager.Elements[3]).YMax < band.Y + 1, "stage 4 starts under the band");
        Assert.Equal(Rect(manager.Elements[0]).X, band.X, 1);
    }

    [Fact]
    public void Stage_select_opens_scrolled_so_the_next_stage_shows()
    {
        // Clearing 1 to 33 makes stage 34 next, deep enough in the 40-stage list to need
        // scrolling.
        var cleared = string.Join(",", Enumerable.Range(1, 33).Select(i => $"{{\"stageId\":{i},\"rank\":3}}"));
        using var game = Open("[" + cleared + "]", Chapters, stages: 40);
        game.Host.Step(3);
        var manager = game.Engine.FindObjectOfType<StageSelectManager>()!;
        var next = manager.Elements.Single(e => e.MyState == StageElement.State.NextStage);
        var view = ((RectTransform)game.Engine.Find("StageScroll")!.Transform).ScreenRect;

        Assert.Equal(34, next.StageId);
        // Only the cell's centre has to be in view, so a cell cut off at the edge still passes.
        Assert.True(view.Contains(Rect(next).Center), $"stage 34 at {Rect(next)} is outside the view {view}");
    }

    /// <summary>
    /// The cases cover a first chapter not starting at stage 1, two chapters sharing a first stage,
    /// and a name made only of white space.
    /// </summary>
    [Theory]
    [InlineData("{\"chapterParams\":[{\"id\":1,\"name\":\"A\",\"firstStageId\":2}]}", "must start at stage 1")]
    [InlineData("{\"chapterParams\":[{\"id\":1,\"name\":\"A\",\"firstStageId\":1},{\"id\":2,\"name\":\"B\",\"firstStageId\":1}]}", "not after the chapter before it")]
    [InlineData("{\"chapterParams\":[{\"id\":1,\"name\":\" \",\"firstStageId\":1}]}", "has no name")]
    public void A_broken_chapter_table_is_reported_row_by_row(string json, string problem)
    {
        using var game = Open("[]", json, stages: 10);
        // One log entry has to hold both the table's name and the problem; two separate entries
        // would not pass.
        Assert.Contains(game.Log.Messages(Glint.Platform.Diagnostics.LogLevel.Error), e => e.Contains("ChapterMaster", StringComparison.Ordinal) && e.Contains(problem, StringComparison.Ordinal));
        // A bad chapter table must not cost the player the stages: all ten cells are still built.
        Assert.Equal(10, game.Engine.FindObjectOfType<StageSelectManager>()!.Elements.Count);
    }

    /// <summary>
    /// The chapter asset is registered after the title is reached and before StageSelect opens, so
    /// the scene finds it when it builds its bands.
    /// </summary>
    private static GameSession Open(string arrivals, string chapters, int stages)
    {
        var rows = string.Join(",", Enumerable.Range(1, stages).Select(i => $"{{\"id\":{i},\"mirrorNum\":4}}"));
        var record = Glint.Game.Tests.MainGame.HintScene.Record(0, 1).Replace("\"arrivalStages\":[]", "\"arrivalStages\":" + arrivals, StringComparison.Ordinal);
        var game = new GameSession(storedRecord: record).AtTitle();
        game.Host.Resources.Register(ChapterMaster.ClassPath, new TextAsset(ChapterMaster.ClassPath, chapters));
        return game.OpenScene("StageSelect", StageMaster.ClassPath, "{\"stageParams\":[" + rows + "]}");
    }

    private static Glint.Platform.Rect Rect(Glint.Platform.Core.Component c) => ((RectTransform)c.Transform).ScreenRect;
}
