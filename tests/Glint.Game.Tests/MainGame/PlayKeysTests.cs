/*
 * Sends key presses to the play screen and the result window and checks the mediator, the Play
 * button and the current stage id afterwards. Each test builds its own PlayDriver on stages made
 * by PlayFixtures, presses a key on the host and runs frames before it looks at the outcome.
 */
using Glint.Platform.Input;
using Glint.Platform.UI;

namespace Glint.Game.Tests.MainGame;

/// <summary>The keys a desktop player reaches for on the play screen: Space or Enter for Play, Enter on the result window.</summary>
public sealed class PlayKeysTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_Enter_presses_Play_which_then_shows_pressed_and_disabled(Key key)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        var button = play.Game.Find<Button>("PlayButton");

        play.Host.PressKey(key);
        play.Host.Step();

        Assert.False(play.Mediator.IsBeforePlay);
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.True(button.Transform.LocalScale.X < 1f);
        Assert.True(play.RunToOutcome());
    }

    [Fact]
    public void Space_does_not_press_Play_while_the_options_menu_is_open()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        play.Game.Click("MenuButton");
        // Space is sent 0.2 s after the click on the menu button, not in the same frame.
        play.Host.RunFor(0.2);

        play.Host.PressKey(Key.Space);
        play.Host.Step();

        Assert.True(play.Mediator.IsBeforePlay);
    }

    [Theory]
    [InlineData(true, "MainGame", 2)]
    [InlineData(false, "StageSelect", 1)]
    public void Enter_on_the_result_window_goes_to_the_next_stage_or_to_stage_select_after_the_last(bool nextExists, string scene, int stage)
    {
        var stages = nextExists
            ? PlayFixtures.Stages((1, 3, PlayFixtures.Open), (2, 3, PlayFixtures.Open))
            : PlayFixtures.Stages((1, 3, PlayFixtures.Open));
        using var play = new PlayDriver(1, configure: stages);
        play.PressPlay();
        Assert.True(play.RunToOutcome());
        play.Host.RunFor(3);

        play.Host.PressKey(Key.Enter);
        // The scene name alone can't end this wait when a next stage exists, because the play
        // already runs in "MainGame". The second condition holds until no result window is open,
        // and it also accepts that there is no Result at all.
        play.Host.RunUntil(() => play.Game.Scene == scene && play.Host.Engine.FindObjectOfType<global::MainGame.Result>() is not { IsOpen: true }, 3, "the next screen");

        Assert.Equal(stage, PlayerDataManager.Instance.NowStageId);
    }
}
