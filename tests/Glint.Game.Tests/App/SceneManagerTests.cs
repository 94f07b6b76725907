/*
 * Checks the faded scene change: one request at a time is carried out, the Cover image fades in,
 * hides the load and fades out again, and meanwhile it takes the presses. Each test requests a
 * change from the title and advances the host in short runs, reading the active scene, the cover
 * and IsSceneChanging in between. The checks depend on the 0.15 s fade-in at 60 frames a second,
 * so changing that length means revising the step counts.
 */
using Glint.Platform.UI;
using static SceneManager;

namespace Glint.Game.Tests.App;

public sealed class SceneManagerTests
{
    [Fact]
    public void Two_faded_changes_in_one_frame_give_one_change()
    {
        using var game = new GameSession().AtTitle();
        SceneManager.Instance!.ChangeSceneFade(SceneNames.StageSelect, 0f);
        SceneManager.Instance.ChangeSceneFade(SceneNames.Skin, 0f);
        game.Host.RunFor(1);
        Assert.Equal("StageSelect", game.Scene);
        Assert.False(SceneManager.Instance.IsSceneChanging);
    }

    [Fact]
    public void A_change_requested_during_the_delay_of_another_is_dropped()
    {
        using var game = new GameSession().AtTitle();
        SceneManager.Instance!.ChangeSceneFade(SceneNames.StageSelect, 0.7f);
        game.Host.RunFor(0.3);
        SceneManager.Instance.ChangeSceneFade(SceneNames.Skin, 0f);
        game.Host.RunFor(0.3);
        // After 0.6 s the first change is still inside its 0.7 s delay, while the second, with no
        // delay, would have reached Skin by now had it been accepted.
        Assert.Equal("Title", game.Scene);
        game.Host.RunFor(1);
        Assert.Equal("StageSelect", game.Scene);
    }

    /// <summary>
    /// The negative delay runs against the same timings as zero, so it must start the fade at once
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_change_without_delay_covers_loads_and_uncovers(float delay)
    {
        using var game = new GameSession().AtTitle();
        var cover = game.Find<Image>("Cover");
        SceneManager.Instance!.ChangeSceneFade(SceneNames.Skin, delay);
        // Read before any frame is stepped: the cover must block presses from the call itself.
        Assert.True(cover.RaycastTarget);

        // 0.15 s of fade-in at 60 frames a second, then the new scene behind the opaque cover.
        game.Host.Step(5);
        // Five frames are about 0.083 s, little more than half the fade-in.
        Assert.Equal("Title", game.Scene);
        game.Host.RunUntil(() => cover.Alpha >= 1f, 0.2, "the opaque cover");
        Assert.Equal("Title", game.Scene);
        game.Host.RunUntil(() => game.Scene == "Skin", 0.1, "the skin scene");
        // The bound is below 1 because the fade-out may already have begun when the new scene is
        // seen.
        Assert.True(cover.Alpha > 0.8f, "the new scene appears behind the cover");

        game.Host.RunUntil(() => !SceneManager.Instance.IsSceneChanging, 0.3, "the end of the change");
        Assert.Equal(0f, cover.Alpha, 3);
        Assert.False(cover.RaycastTarget);
    }

    [Fact]
    public void The_cover_swallows_presses_during_a_change()
    {
        using var game = new GameSession().AtTitle();
        var clicks = 0;
        game.Find<Button>("SkinButton").OnClick += () => clicks++;
        SceneManager.Instance!.ChangeSceneFade(SceneNames.StageSelect, 0.5f);
        game.Host.Step(2);
        game.Click("SkinButton");
        // During the delay the button still works. This also proves the handler is attached, so a
        // count that stays at 1 later means the press was blocked.
        Assert.Equal(1, clicks);

        // The delay is now over but the fade-in is not, so the title's button still exists beneath
        // the cover.
        game.Host.RunFor(0.5);
        game.Click("SkinButton");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_fade_after_a_completed_change_starts_from_transparent()
    {
        using var game = new GameSession().AtTitle();
        var cover = game.Find<Image>("Cover");
        SceneManager.Instance!.ChangeSceneFade(SceneNames.StageSelect, 0f);
        game.Host.RunUntil(() => game.Scene == "StageSelect" && !SceneManager.Instance.IsSceneChanging, 1, "the first change");

        SceneManager.Instance.ChangeSceneFade(SceneNames.Title, 0f);
        game.Host.Step(2);
        // Two frames are about 0.033 s of the 0.15 s fade, or 0.22 if it is linear. An alpha left
        // at 1 by the first change would fall outside the range.
        Assert.InRange(cover.Alpha, 0.01f, 0.3f);
        game.Host.RunUntil(() => game.Scene == "Title" && !SceneManager.Instance.IsSceneChanging, 1, "the second change");
        Assert.Equal(0f, cover.Alpha, 3);
    }
}
