/*
 * Checks the parts around a play: the mediator's labels and counters, the Play highlight, the Life
 * counter, the grid lines and the loading of a board. Tests of the play screen run in a PlayDriver
 * with a fixture stage, while the Life and broken-board tests need only a GameSession, the latter
 * with its own stage table in the resource catalogue. Changes that take effect with time or at the
 * end of a frame are checked only after the host has stepped.
 */
using Glint.Game.Tests.App;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>The play screen's mediator and the small pieces of the board: labels, the Play highlight, lives, grid, board loading.</summary>
public class PlayScreenTests
{
    [Theory]
    [InlineData(1, "STAGE 1")]
    [InlineData(10, "STAGE 10")]
    [InlineData(42, "STAGE 42")]
    public void ReplaceStageLabel_writes_the_stage_number(int stage, string text)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open));
        play.Mediator.ReplaceStageLabel(stage);
        Assert.Equal(text, play.Game.Find<Text>("StageLabel").Value);
    }

    [Fact]
    public void The_stage_label_and_counter_start_from_the_stage_row()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 4));
        Assert.Equal("STAGE 1", play.Game.Find<Text>("StageLabel").Value);
        Assert.Equal("4 / 4", play.Game.Find<Text>("MirrorCounter").Value);
    }

    [Fact]
    public void ReduceMirrorCounts_lowers_the_counter_and_the_spawner_stock()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 5));
        play.Mediator.ReplaceMirrorText(3, 5);
        // Read after the text was replaced, so the check below compares one reduction with the
        // stock just before it and doesn't depend on how ReplaceMirrorText treats the spawner.
        var stock = play.Spawner.Remaining;

        play.Mediator.ReduceMirrorCounts();

        Assert.Equal("2 / 5", play.Game.Find<Text>("MirrorCounter").Value);
        Assert.Equal(2, play.Mediator.MirrorRemainNum);
        Assert.Equal(stock - 1, play.Spawner.Remaining);
    }

    [Fact]
    public void A_stopped_Play_highlight_shows_again_but_no_longer_pulses()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open));
        var highlight = play.Game.Find<global::Util.ImageScaleAnimator>("Highlight");
        play.Host.RunFor(0.3);
        Assert.True(highlight.MyImage.Enabled);
        // Shows that the pulse really moves the scale; without this, the equal scales checked
        // later would prove nothing.
        Assert.NotEqual(highlight.OriginalScale, highlight.Transform.LocalScale);

        play.Mediator.ChangePlayButtonAnimation(false);
        Assert.False(highlight.MyImage.Enabled);
        Assert.Equal(highlight.OriginalScale, highlight.Transform.LocalScale);
        play.Mediator.ChangePlayButtonAnimation(true);
        // Half a second is longer than the 0.3 s that was enough to see the pulse above, so a
        // restarted animation would have changed the scale by now.
        play.Host.RunFor(0.5);

        Assert.True(highlight.MyImage.Enabled);
        Assert.Equal(highlight.OriginalScale, highlight.Transform.LocalScale);
    }

    [Fact]
    public void Play_after_the_buttons_are_switched_off_raises_nothing()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open));
        var presses = 0;
        // Attached before the buttons are switched off, so a press that still got through would be
        // counted.
        play.Mediator.OnPlayButtonListener += () => presses++;
        play.Mediator.ChangeButtonEneabled(false);

        play.PressPlay();
        play.Host.RunFor(1);

        Assert.Equal(0, presses);
        Assert.All(play.Game.Engine.FindObjectsOfType<LaserEmitter>(), e => Assert.False(e.CreatedLaser.Moving));
    }

    /// <summary>
    /// Starting with 2 lives keeps 1 and logs an error that ends with the refused number. The first
    /// life is counted without an icon, so remain is 1 while icons is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, null)]
    [InlineData(1, 1, 0, null)]
    [InlineData(2, 1, 0, "最大値を超える為、ライフを加算できません:2")]
    public void Life_Initialize_allows_one_life_and_adds_no_icon_for_the_first(int life, int remain, int icons, string? error)
    {
        using var game = new GameSession();
        var lives = NewLife();

        lives.Initialize(life);

        Assert.Equal(remain, lives.RemainNum);
        Assert.Equal(icons, lives.ElementCount);
        // SingleOrDefault gives null when no error was logged, which matches the null cases, and
        // throws if there is more than one.
        Assert.Equal(error, game.Log.Messages(LogLevel.Error).SingleOrDefault());
    }

    [Fact]
    public void Life_Add_and_Reduce_keep_to_their_limits_and_icons()
    {
        using var game = new GameSession();
        var lives = NewLife();
        lives.Initialize(0);

        // At zero the reduction is refused: the error names -1, the value it would have reached,
        // and the counter stays at 0.
        lives.Reduce();
        Assert.Equal(["最小値を下回る為、ライフを減算できません:-1"], game.Log.Messages(LogLevel.Error));
        Assert.Equal(0, lives.RemainNum);

        // Unlike the first life given by Initialize, a life added this way gets an icon as a child
        // object.
        lives.Add(true);
        Assert.Equal(1, lives.RemainNum);
        Assert.Equal(1, lives.ElementCount);
        var icon = lives.Transform.Children.Single().SceneObject;

        lives.Reduce();
        game.Host.Step();
        Assert.Equal(0, lives.RemainNum);
        Assert.Equal(0, lives.ElementCount);
        // The local still holds its reference, so this comparison relies on the engine's own
        // equality, by which a destroyed object equals null. The step above lets the destruction
        // take effect first.
        Assert.True(icon == null);
    }

    [Fact]
    public void The_grid_follows_the_setting_at_once_and_a_destroyed_grid_lets_go()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open));
        var lines = play.Game.Engine.FindObjectsOfType<GridLine>();
        Assert.NotEmpty(lines);
        var renderers = lines.Select(l => l.GetComponent<SpriteRenderer>()!).ToList();
        // Taken from the setting rather than assumed, so the test holds whether the grid starts
        // shown or hidden.
        var shown = PlayerDataManager.Instance.IsGridVisible;
        Assert.All(renderers, r => Assert.Equal(shown, r.Enabled));

        PlayerDataManager.Instance.SwitchGridActivity();
        Assert.All(renderers, r => Assert.Equal(!shown, r.Enabled));

        var first = renderers[0];
        EngineObject.Destroy(lines[0].SceneObject);
        play.Host.Step();
        PlayerDataManager.Instance.SwitchGridActivity();

        // If the grid started shown, the first switch hid all renderers and the second shows them
        // again; the renderer of the destroyed line must stay hidden, because its line no longer
        // listens.
        Assert.Equal(!shown, first.Enabled);
        Assert.All(renderers.Skip(1), r => Assert.Equal(shown, r.Enabled));
    }

    [Theory]
    [InlineData("not JSON", "{ \"id\": 1, \"walls\": [")]
    [InlineData("a wall without a size", "{ \"id\": 1, \"walls\": [ { \"x\": 1, \"y\": 1, \"width\": 0, \"height\": 1, \"angle\": 0 } ], \"emitters\": [], \"targets\": [] }")]
    [InlineData("a missing file", null)]
    public void A_broken_board_returns_to_stage_select_with_an_error_naming_the_file(string what, string? text)
    {
        using var game = new GameSession(configure: engine =>
        {
            var catalogue = engine.GetModule<ResourceCatalogue>()!;
            catalogue.Register("Data/StageMaster", new TextAsset("Data/StageMaster", "{\"stageParams\":[{\"id\":1,\"mirrorNum\":3},{\"id\":900,\"mirrorNum\":3}]}"));
            // For the missing file the text is null, so stage 900 is in the stage table but has no
            // board registered.
            if (text is not null)
            {
                catalogue.Register("Stage/Stage_900", new TextAsset("Stage/Stage_900", text));
            }
        });
        game.AtTitle();
        PlayerDataManager.Instance.SetStageId(900);
        // Drops what was logged on the way to the title, so the errors found below come from
        // loading the board.
        game.Log.Clear();

        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);

        game.Host.RunUntil(() => game.Scene == "StageSelect", 3, "stage select");
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("Stage/Stage_900", StringComparison.Ordinal));
        Assert.True(game.Log.Messages(LogLevel.Error).Any(), what);
        // Runs on for a second to make sure that stage select stays and nothing leads back to the
        // play scene.
        game.Host.RunFor(1);
        Assert.Equal("StageSelect", game.Scene);
    }

    /// <summary>
    /// Builds a Life without a scene; its icon template is a bare object that carries only a
    /// LifeElement.
    /// </summary>
    private static Life NewLife() =>
        new SceneObject("Life").AddComponent<Life>(l => l.lifeElementTemplate = new Template("LifeIcon", root => root.AddComponent<LifeElement>()));
}
