/*
 * Checks the stage select grid: which cells are cleared, next or locked, how they look, and what
 * pressing, dragging and scrolling do. Open writes the wanted clears into a player record and
 * loads the scene; Cells returns the manager's elements in display order, and Face, Mask and Stars
 * pick out the parts the tests compare. Without a stage table of its own a test runs on the
 * shipped one, so expected counts come from ShippedTable instead of fixed numbers. Press tests
 * also look at the stored PlayerData text, because saving and changing the scene happen at
 * different times.
 */
using Glint.Game.Tests.App;
using Glint.Game.Tests.MainGame;
using Glint.Platform;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.Storage;
using Glint.Platform.UI;
using StageSelect;
using State = StageSelect.StageElement.State;

namespace Glint.Game.Tests.StageSelect;

public sealed class StageSelectTests
{
    /// <summary>
    /// Tint of the next stage's face, which has no rank colour yet.
    /// </summary>
    private static readonly Color LightGrey = new Color32(200, 200, 200, 255);

    [Fact]
    public void First_start_offers_stage_one_alone_with_empty_stars_and_the_light_grey_tint()
    {
        using var game = Open("[]");
        var cells = Cells(game);

        Assert.Equal(State.NextStage, cells[0].MyState);
        Assert.Equal(LightGrey, Face(cells[0]).Color);
        Assert.All(Stars(cells[0]), s => Assert.Equal("UI/Icon/StarEmpty", s));
        // Comparing state and flag as a pair makes a failure show both values of the cell at
        // fault.
        Assert.All(cells.Skip(1), c => Assert.Equal((State.Deactive, false), (c.MyState, c.IsActive)));
        Assert.False(Mask(cells[0]).Enabled);
    }

    [Fact]
    public void Cleared_stages_show_their_rank_and_the_stage_after_them_is_next()
    {
        using var game = Open("[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":1}]");
        var cells = Cells(game);

        Assert.Equal([State.Active, State.Active, State.NextStage, State.Deactive], cells.Take(4).Select(c => c.MyState));
        Assert.Equal(["UI/Icon/Star", "UI/Icon/Star", "UI/Icon/Star"], Stars(cells[0]));
        Assert.Equal(["UI/Icon/Star", "UI/Icon/StarEmpty", "UI/Icon/StarEmpty"], Stars(cells[1]));
        // Rank colours are indexed by rank minus one: rank 3 takes entry 2 and rank 1 takes entry
        // 0.
        Assert.Equal((Color)Scenes.StageSelectScene.RankColors[2], Face(cells[0]).Color);
        Assert.Equal((Color)Scenes.StageSelectScene.RankColors[0], Face(cells[1]).Color);
        Assert.Equal(LightGrey, Face(cells[2]).Color);
        Assert.False(Mask(cells[2]).Enabled);
        Assert.True(Mask(cells[3]).Enabled);
        // The mask only darkens the cell; the button must be non-interactable as well for the lock
        // to hold.
        Assert.False(cells[3].GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void With_every_stage_cleared_no_cell_is_next_and_all_are_active()
    {
        // Clears exactly as many stages as the shipped table has, leaving no stage after the last
        // clear to become next.
        var all = string.Join(",", Enumerable.Range(1, ShippedTable.Count).Select(i => $"{{\"stageId\":{i},\"rank\":2}}"));
        using var game = Open("[" + all + "]");
        var cells = Cells(game);

        Assert.Equal(ShippedTable.Count, cells.Count);
        Assert.All(cells, c => Assert.Equal(State.Active, c.MyState));
    }

    [Fact]
    public void Cells_follow_the_table_and_the_header_sums_the_progress()
    {
        using var game = Open("[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":1}]");
        // Also requires the shipped ids to run from 1 without gaps, in file order.
        Assert.Equal(Enumerable.Range(1, ShippedTable.Count), Cells(game).Select(c => c.StageId));
        Assert.Equal($"2 / {ShippedTable.Count} cleared", game.Find<Text>("Cleared").Value);
        // Ranks 3 and 1 add up to 4 stars, out of three for each stage in the table.
        Assert.Equal($"4 / {3 * ShippedTable.Count}", game.Find<Text>("Stars").Value);
    }

    [Fact]
    public void A_press_saves_the_stage_before_the_fade_and_a_later_press_within_the_delay_wins()
    {
        using var game = Open("[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":1}]");
        var cells = Cells(game);

        Click(game, cells[2]);
        // Read straight after the click, before any time is run, so the save cannot be waiting for
        // the scene change.
        Assert.Contains("\"nowStageId\":3", Stored(game), StringComparison.Ordinal);
        // The scene must still be StageSelect after 0.3 seconds, or there would be no cell left
        // for the second press.
        game.Host.RunFor(0.3);
        Assert.Equal("StageSelect", game.Scene);

        Click(game, cells[0]);
        Assert.Contains("\"nowStageId\":1", Stored(game), StringComparison.Ordinal);

        game.Host.RunUntil(() => game.Scene == "MainGame", 2, "the play scene");
        // Stage 1 shows that the second press replaced stage 3 and that the pending change did not
        // restore the earlier choice.
        Assert.Equal(1, PlayerDataManager.Instance.NowStageId);
    }

    [Fact]
    public void A_locked_cell_ignores_presses()
    {
        using var game = Open("[]");
        Click(game, Cells(game)[5]);
        // Time is run before checking, since an accepted press changes the scene only after a
        // delay and an immediate check would prove nothing.
        game.Host.RunFor(1.2);
        Assert.Equal("StageSelect", game.Scene);
        Assert.Equal(1, PlayerDataManager.Instance.NowStageId);
    }

    [Fact]
    public void The_grid_scrolls_by_drag_and_by_wheel()
    {
        // A generated table of 40 stages keeps the scroll range independent of how many stages are
        // shipped.
        var rows = string.Join(",", Enumerable.Range(1, 40).Select(i => $"{{\"id\":{i},\"mirrorNum\":4}}"));
        using var game = Open("[]", "{\"stageParams\":[" + rows + "]}");
        var content = (RectTransform)game.Engine.Find("StageScroll")!.GetComponent<ScrollView>()!.Content!;
        var start = content.AnchoredPosition.Y;
        var centre = HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find("StageScroll")!.Transform);

        // The pointer moves 300 upwards and the content follows, so its anchored Y rises; more
        // than 100 is demanded rather than an exact distance.
        game.Host.Drag(centre, centre + new System.Numerics.Vector2(0, 300), steps: 10);
        game.Host.RunFor(0.5);
        var dragged = content.AnchoredPosition.Y;
        Assert.True(dragged > start + 100, $"drag moved the content from {start} to {dragged}");

        game.Host.MoveTo(centre);
        // A positive wheel value scrolls towards the top, which lowers the anchored Y again. The
        // drag must come first, as at the top there is nothing to scroll back to.
        game.Host.Wheel(3);
        game.Host.RunFor(0.3);
        Assert.True(content.AnchoredPosition.Y < dragged, "the wheel scrolls back up");
    }

    internal static GameSession Open(string arrivalStages, string? stageTable = null)
    {
        // Replace does nothing if the empty list is not spelled exactly like this in the record;
        // the clears would then be missing without an error here.
        var record = HintScene.Record(0, 1).Replace("\"arrivalStages\":[]", "\"arrivalStages\":" + arrivalStages, StringComparison.Ordinal);
        return new GameSession(storedRecord: record).OpenScene("StageSelect", "Data/StageMaster", stageTable);
    }

    private static List<StageElement> Cells(GameSession game) => game.Engine.FindObjectOfType<StageSelectManager>()!.Elements;

    private static Image Face(StageElement cell) => cell.GetComponent<Image>()!;

    /// <summary>
    /// Looks at direct children only and throws if none is called DisableMask, so renaming or
    /// nesting that object breaks the mask checks.
    /// </summary>
    private static Image Mask(StageElement cell) => cell.SceneObject.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "DisableMask").GetComponent<Image>()!;

    /// <summary>
    /// An image without a sprite gives "none", so the comparison fails with a readable list instead
    /// of a null error.
    /// </summary>
    private static string[] Stars(StageElement cell) => cell.imgStars.Select(i => i.Sprite?.Name ?? "none").ToArray();

    private static void Click(GameSession game, StageElement cell) => game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)cell.Transform));

    private static string Stored(GameSession game) => new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData");
}
