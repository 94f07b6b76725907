/*
 * Checks what pressing the hint icon costs and when the picture opens. HintScene supplies a game
 * on stage 4 unless told otherwise, with ads that the test loads and closes. The rule under test
 * runs in order: a stage already marked as browsed opens free, otherwise a hint is spent,
 * otherwise a loaded ad is shown, otherwise nothing happens. The marker lives in
 * PlayerDataManager, so it outlasts the scene rebuild that Enter performs.
 */
using Glint.Platform.Diagnostics;
using Util;

namespace Glint.Game.Tests.MainGame;

public sealed class HintUiTests
{
    /// <summary>
    /// The rows are, in order: marker set, so free with no hints; three hints, so one is spent and
    /// two remain; no hints but a loaded ad, so the ad is shown once and the panel opens; nothing
    /// available, so the panel stays shut.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, false, true, 0, false)]
    [InlineData(false, 3, false, false, true, 2, false)]
    [InlineData(false, 0, true, true, true, 0, true)]
    [InlineData(false, 0, false, false, false, 0, false)]
    public void Pressing_the_icon_follows_the_hint_table(bool markerHoldsStage, int hints, bool adLoaded, bool badgeShown, bool opens, int hintsAfter, bool adShown)
    {
        using var scene = new HintScene(hints);
        if (markerHoldsStage)
        {
            // The marker is set for the record's current stage, then the scene is built again so
            // that it starts with the marker in place.
            PlayerDataManager.Instance.RegisterHintBrowsedStageId();
            scene.Enter();
        }

        scene.Ads.IsLoadedReward = adLoaded;
        // The fake calls the close callback inside the show call, so the panel can be checked
        // right after the press.
        scene.Ads.ClosesAtOnce = true;
        scene.Game.Host.Step();
        Assert.Equal(badgeShown, scene.Badge.Enabled);

        scene.PressIcon();

        Assert.Equal(opens, scene.Panel.IsOpen);
        Assert.Equal(hintsAfter, PlayerDataManager.Instance.Hint);
        Assert.Equal(adShown ? 1 : 0, scene.Ads.Shown);
        // The marker must be set exactly when the picture opened; a refused press must not make
        // the stage free.
        Assert.Equal(opens, PlayerDataManager.Instance.IsExistsHintBrowsedStageId(4));
    }

    [Fact]
    public void After_the_last_hint_is_spent_the_paid_picture_still_reopens_without_an_ad()
    {
        // The first press takes the only hint, leaving zero, so the second can open the panel only
        // through the marker.
        using var scene = new HintScene(hints: 1);
        scene.PressIcon();
        scene.Game.Click("CloseButton");

        scene.PressIcon();

        Assert.True(scene.Panel.IsOpen);
        Assert.Equal(0, scene.Ads.Shown);
    }

    [Fact]
    public void Spending_a_hint_saves_it_and_a_second_opening_on_the_stage_is_free()
    {
        using var scene = new HintScene(hints: 3);
        scene.PressIcon();
        // Read from storage rather than from memory, which shows that the spent hint was written
        // at once.
        Assert.Contains("\"hint\":2", Stored(scene), StringComparison.Ordinal);
        Assert.Equal("2", scene.Game.Find<Glint.Platform.UI.Text>("RemainNum").Value);

        scene.Game.Click("CloseButton");
        Assert.False(scene.Panel.IsOpen);
        scene.PressIcon();
        Assert.True(scene.Panel.IsOpen);
        Assert.Equal(2, PlayerDataManager.Instance.Hint);
    }

    [Fact]
    public void A_retry_keeps_the_picture_free_and_another_stage_makes_it_cost_again()
    {
        using var scene = new HintScene(hints: 3, stageId: 4);
        scene.PressIcon();

        scene.Enter();
        scene.PressIcon();
        Assert.Equal(2, PlayerDataManager.Instance.Hint);

        PlayerDataManager.Instance.SetStageId(5);
        scene.Enter();
        // Entering stage 5 clears the marker, so going back to stage 4 costs again: 3 hints, then
        // 2, still 2 after the retry, then 1.
        Assert.Null(PlayerDataManager.Instance.LastHintBrowsedStageId);
        PlayerDataManager.Instance.SetStageId(4);
        scene.Enter();
        scene.PressIcon();
        Assert.Equal(1, PlayerDataManager.Instance.Hint);
    }

    [Fact]
    public void With_no_hints_the_ad_plays_first_and_the_picture_opens_when_it_closes_even_early()
    {
        using var scene = new HintScene(hints: 0);
        scene.Ads.IsLoadedReward = true;
        scene.Game.Host.Step();
        Assert.True(scene.Badge.Enabled);

        scene.PressIcon();
        Assert.False(scene.Panel.IsOpen);
        // The stage is marked as soon as the ad starts, before it closes, while the panel is still
        // shut.
        Assert.True(PlayerDataManager.Instance.IsExistsHintBrowsedStageId(4));

        // A reward of 0 stands for an ad closed early; the picture opens all the same and no hint
        // is added.
        scene.Ads.Close(reward: 0);
        scene.Game.Host.Step();
        Assert.True(scene.Panel.IsOpen);
        Assert.False(scene.Badge.Enabled);
        Assert.Equal(0, PlayerDataManager.Instance.Hint);
    }

    [Fact]
    public void The_picture_of_the_current_stage_is_loaded_and_a_missing_one_leaves_the_image_empty_quietly()
    {
        using var scene = new HintScene(hints: 1, stageId: 1);
        Assert.Equal("Hint/1", scene.Game.Find<Glint.Platform.UI.Image>("Picture").Sprite?.Name);

        PlayerDataManager.Instance.SetStageId(999);
        // Cleared before entering, so the error check covers only the load of the missing picture.
        scene.Game.Log.Clear();
        scene.Enter();
        Assert.Null(scene.Game.Find<Glint.Platform.UI.Image>("Picture").Sprite);
        Assert.Empty(scene.Game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_counter_counts_up_with_the_pulse_and_down_without_it()
    {
        using var scene = new HintScene(hints: 2);
        var label = scene.Game.Engine.FindObjectOfType<NumberUtility>()!;
        Assert.Equal("2", label.Label.Text);

        PlayerDataManager.Instance.AddHint(3);
        // At 0.27 seconds the pulse is still enlarging the label; by 0.67 in total the count must
        // have reached its end value. The same two moments are used for the way down, where the
        // scale must stay at 1.
        scene.Game.Host.RunFor(0.27);
        Assert.True(label.Transform.LocalScale.X > 1.1f);
        scene.Game.Host.RunFor(0.4);
        Assert.Equal("5", label.Label.Text);

        PlayerDataManager.Instance.ReduceHint(1);
        scene.Game.Host.RunFor(0.27);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
        scene.Game.Host.RunFor(0.4);
        Assert.Equal("4", label.Label.Text);
    }

    /// <summary>
    /// Opens a new store on the game's data directory at each call, so it sees what was saved and
    /// not a cached value.
    /// </summary>
    private static string Stored(HintScene scene) =>
        new Glint.Platform.Storage.PreferenceStore(scene.Game.Host.DataDirectory).GetString("PlayerData");
}
