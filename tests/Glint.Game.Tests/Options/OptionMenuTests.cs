/*
 * Opens the option menu from the title screen and checks its fade, its blocker, its switches and
 * its home button. AtTitle starts each test from the same stored record, and controls are then
 * clicked by name, as a player would reach them. The panel takes input only after its opening
 * fade, so tests wait 0.15 s between opening the menu and pressing anything in it. Switch results
 * are read from the icon, the player data or the saved file.
 */
using Glint.Game.Tests.App;
using Glint.Game.Tests.MainGame;
using Glint.Platform.Storage;
using Glint.Platform.UI;

namespace Glint.Game.Tests.Options;

public sealed class OptionMenuTests
{
    [Fact]
    public void The_menu_button_opens_after_a_short_fade_and_closes_at_once_and_the_blocker_closes_it()
    {
        using var game = AtTitle();
        var menu = game.Engine.FindObjectOfType<OptionMenu>()!;
        var panel = menu.group;
        Assert.False(menu.btnBlocker.SceneObject.ActiveSelf);

        game.Click("MenuButton");
        Assert.True(menu.IsOpen);
        // The menu counts as open from the click on, but the panel refuses input until the fade is
        // done.
        Assert.False(panel.Interactable);
        game.Host.RunFor(0.15);
        Assert.Equal((1f, true, true), (panel.Alpha, panel.Interactable, panel.BlocksRaycasts));

        game.Click("MenuButton");
        Assert.False(menu.IsOpen);
        // No time passes between the click and this check, so closing must not fade.
        Assert.Equal((0f, false, false), (panel.Alpha, panel.Interactable, panel.BlocksRaycasts));

        game.Click("MenuButton");
        game.Host.RunFor(0.15);
        // A raw screen point beside the menu, so the click has to reach the blocker by position
        // and not by name.
        game.Host.Click(new System.Numerics.Vector2(60, 700));
        Assert.False(menu.IsOpen);
        Assert.False(menu.btnBlocker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_close_during_the_opening_fade_keeps_the_menu_closed()
    {
        using var game = AtTitle();
        var menu = game.Engine.FindObjectOfType<OptionMenu>()!;

        game.Click("MenuButton");
        game.Click("Blocker");
        // Twice the 0.15 s in which an opening finishes, so a fade left running would have shown
        // the panel again by now.
        game.Host.RunFor(0.3);

        Assert.Equal((false, 0f, false), (menu.IsOpen, menu.group.Alpha, menu.group.Interactable));
    }

    /// <summary>
    /// Each row holds the value after one press: music and vibration start off and the grid starts
    /// on, so both directions are covered.
    /// </summary>
    [Theory]
    [InlineData("BGMSwitch", "\"isActiveBGM\":true")]
    [InlineData("VibrationSwitch", "\"isActiveVibrate\":true")]
    [InlineData("GridSwitch", "\"isGridVisible\":false")]
    public void A_switch_flips_its_setting_saves_it_and_shows_the_other_icon(string name, string saved)
    {
        using var game = AtTitle();
        // Each switch has its own child named State, so the search stays among the children of the
        // switch under test.
        var icon = game.Engine.Find(name)!.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "State").GetComponent<Image>()!;
        var before = icon.Sprite?.Name;

        game.Click("MenuButton");
        game.Host.RunFor(0.15);
        game.Click(name);

        // A second store opened on the same folder reads what was written to disk, not what the
        // running game holds in memory.
        Assert.Contains(saved, new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData"), StringComparison.Ordinal);
        Assert.NotEqual(before, icon.Sprite?.Name);
        Assert.Equal(before == "UI/Icon/Check" ? "UI/Icon/Close" : "UI/Icon/Check", icon.Sprite?.Name);
    }

    [Fact]
    public void A_switch_made_while_its_setting_is_off_shows_the_off_icon_and_one_press_turns_it_on()
    {
        using var game = AtTitle();
        var icon = game.Engine.Find("BGMSwitch")!.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "State").GetComponent<Image>()!;
        // Checked before the menu is ever opened, so the icon must be right from the moment the
        // switch is made.
        Assert.Equal("UI/Icon/Close", icon.Sprite?.Name);

        game.Click("MenuButton");
        game.Host.RunFor(0.15);
        game.Click("BGMSwitch");

        Assert.Equal("UI/Icon/Check", icon.Sprite?.Name);
        Assert.True(PlayerDataManager.Instance.IsActiveBGM);
    }

    [Fact]
    public void The_grid_switch_tells_the_board_at_once()
    {
        using var game = AtTitle();
        var raised = 0;
        PlayerDataManager.Instance.OnGridVisibilityUpdateListener += () => raised++;

        game.Click("MenuButton");
        game.Host.RunFor(0.15);
        game.Click("GridSwitch");

        // Exactly one notice per press: none would leave the board stale, and two would mean the
        // setting was announced twice.
        Assert.Equal(1, raised);
        Assert.False(PlayerDataManager.Instance.IsGridVisible);
    }

    [Theory]
    [InlineData("Title", false)]
    [InlineData("StageSelect", true)]
    public void The_home_button_shows_only_where_the_screen_asks_for_it(string scene, bool shown)
    {
        using var game = AtTitle();
        // AtTitle already ends on the title screen, so only other scenes are loaded, with two
        // frames for them to settle.
        if (scene != "Title")
        {
            game.Engine.LoadScene(scene);
            game.Host.Step(2);
        }

        // The pattern is false both for a missing button and for an inactive one, so either way of
        // hiding it passes.
        Assert.Equal(shown, game.Engine.Find("HomeButton") is { ActiveSelf: true });
    }

    [Fact]
    public void Home_leads_back_to_the_title()
    {
        using var game = AtTitle();
        game.Engine.LoadScene("StageSelect");
        game.Host.Step(2);

        game.Click("MenuButton");
        game.Host.RunFor(0.15);
        game.Click("HomeButton");

        // The scene change takes time, so the test waits for the title and fails if it does not
        // come.
        game.Host.RunUntil(() => game.Scene == "Title", 2, "the title screen");
    }

    /// <summary>
    /// The caller owns the returned session and must dispose it.
    /// </summary>
    private static GameSession AtTitle()
    {
        var game = new GameSession(storedRecord: HintScene.Record(0, 1));
        game.AtTitle();
        return game;
    }
}
