/*
 * Checks movement between screens from the title by buttons and by the Escape key, including the
 * options menu and the quit question that take Escape first. Each test starts a session at the
 * title, sends input through the host and runs simulated time until the scene name or panel state
 * changes. Where a scene is opened directly, the test also waits for SceneManager to finish
 * changing before it sends a key.
 */
using Glint.Game.Tests.App;
using Glint.Platform.Input;
using Glint.Platform.UI;
using Title;

namespace Glint.Game.Tests.Title;

public sealed class TitleScreenTests
{
    [Theory]
    [InlineData("PlayButton", "StageSelect")]
    [InlineData("SkinButton", "Skin")]
    public void Title_buttons_lead_to_their_screens_and_back(string button, string scene)
    {
        using var game = new GameSession().AtTitle();
        Assert.Equal("GLINT", game.Find<Text>("Logo").Value);
        game.Click(button);
        game.Host.RunUntil(() => game.Scene == scene, 1, scene);
        // The scene's name changes before the test presses Back, so some time is run to let the
        // transition move on.
        game.Host.RunFor(0.3);
        game.Click("BackButton");
        game.Host.RunUntil(() => game.Scene == "Title", 1, "the way back");
    }

    [Theory]
    [InlineData("MainGame", "StageSelect")]
    [InlineData("StageSelect", "Title")]
    [InlineData("Skin", "Title")]
    public void Escape_goes_back_one_screen(string from, string to)
    {
        using var game = new GameSession().AtTitle();
        // Goes straight to the starting screen with a zero-length fade; from must match a
        // SceneNames member, or Enum.Parse throws.
        SceneManager.Instance!.ChangeSceneFade(Enum.Parse<SceneManager.SceneNames>(from), 0f);
        game.Host.RunUntil(() => game.Scene == from && !SceneManager.Instance.IsSceneChanging, 1, from);
        game.Host.PressKey(Key.Escape);
        game.Host.RunUntil(() => game.Scene == to, 1, to);
    }

    [Fact]
    public void Escape_closes_an_open_options_menu_before_it_goes_back()
    {
        using var game = new GameSession().AtTitle();
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.StageSelect, 0f);
        game.Host.RunUntil(() => game.Scene == "StageSelect" && !SceneManager.Instance.IsSceneChanging, 1, "stage select");
        var menu = game.Engine.FindObjectOfType<OptionMenu>()!;
        game.Click("MenuButton");
        game.Host.RunFor(0.2);
        Assert.True(menu.IsOpen);

        game.Host.PressKey(Key.Escape);
        // Half a second gives a wrongly started step back time to show, so the scene check below
        // means that the menu alone used up the key.
        game.Host.RunFor(0.5);

        Assert.False(menu.IsOpen);
        Assert.Equal("StageSelect", game.Scene);
        // With the menu closed, the same key now leaves the screen.
        game.Host.PressKey(Key.Escape);
        game.Host.RunUntil(() => game.Scene == "Title", 1, "the title");
    }

    [Fact]
    public void Escape_on_the_title_asks_before_quitting()
    {
        using var game = new GameSession().AtTitle();
        var panel = game.Engine.FindObjectOfType<QuitConfirmPanel>()!;
        Assert.False(panel.IsOpen);

        game.Host.PressKey(Key.Escape);
        Assert.True(panel.IsOpen);
        // A frame is stepped before each new Escape, keeping it apart from the input before it.
        game.Host.Step();
        game.Host.PressKey(Key.Escape);
        // Escape acts as a toggle here: a second press closes the question, like Cancel, and must
        // not request a quit.
        Assert.False(panel.IsOpen);
        Assert.False(game.Engine.IsQuitRequested);

        game.Host.Step();
        game.Host.PressKey(Key.Escape);
        Assert.True(panel.IsOpen);
        game.Click("CancelButton");
        Assert.False(panel.IsOpen);
        Assert.False(game.Engine.IsQuitRequested);

        game.Host.Step();
        game.Host.PressKey(Key.Escape);
        game.Click("QuitButton");
        // Quitting only raises a flag on the engine, so the test can carry on and see that the
        // scene is still the title.
        Assert.True(game.Engine.IsQuitRequested);
        Assert.Equal("Title", game.Scene);
    }

    [Fact]
    public void The_hidden_quit_question_lets_presses_through()
    {
        using var game = new GameSession().AtTitle();
        // The question has not been opened. If its hidden graphics still caught the pointer, the
        // button would not react and the wait below would fail.
        game.Click("PlayButton");
        game.Host.RunUntil(() => game.Scene == "StageSelect", 1, "stage select");
    }
}
