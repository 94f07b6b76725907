/*
 * Plays the screens with pointer clicks and key presses, then checks which pop-up took the input,
 * whether the scene changed and what the player's data holds. The starting states of the
 * play-scene tests build on one another: PlayWithAds opens a one-stage table, Cleared plays it
 * through to the result window, and AtWheel goes on through the bonus ad to the open wheel with a
 * fixed prize. Title tests start from ServicesGame instead. Each wait must outlast the animation,
 * ad or scene change before it, or the next check reads a state in transition.
 */
using Glint.Game.Tests.MainGame;
using Glint.Game.Tests.Services;
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Input;
using Glint.Platform.Services;
using Glint.Platform.Storage;
using Glint.Platform.UI;
using MainGame;
using Title;

namespace Glint.Game.Tests.App;

/// <summary>
/// The pop-ups over a screen (result window, wheel, hint panel, options, quit question, share sheet,
/// ads): presses behind them go nowhere, Escape closes the top-most first, R waits for them, and
/// neither key changes the scene under a spin or an ad.
/// </summary>
public sealed class PopUpTests
{
    private static LocalAdsService Ads(PlayDriver play) => play.Game.Services().Ads;

    [Fact]
    public void A_press_on_the_hint_icon_through_the_result_window_spends_nothing()
    {
        using var play = Cleared(mirrorNum: 1);
        var hints = PlayerDataManager.Instance.Hint;
        // Without a hint in stock, an unchanged count would prove nothing.
        Assert.True(hints > 0);

        play.Host.Click(Center(play.Game, "HintButton"));
        play.Host.RunFor(0.5);

        Assert.Equal(hints, PlayerDataManager.Instance.Hint);
        Assert.False(play.Game.Engine.FindObjectOfType<HintUi>()!.IsOpen);
    }

    [Theory]
    [InlineData("UndoButton")]
    [InlineData("PlayButton")]
    [InlineData("MirrorSpawner")]
    [InlineData("HintButton")]
    public void No_control_of_the_play_screen_is_drawn_over_the_result_window(string control)
    {
        using var play = Cleared(mirrorNum: 1);
        var engine = play.Game.Engine;
        var window = engine.Find("Result")!.Transform;
        var element = engine.Find(control)!.Transform;

        // Both hang under the play screen's root; hierarchy order is drawing and hit-testing order.
        Assert.True(TopLevelIndex(element) < TopLevelIndex(window), control + " is drawn under the result window");
    }

    [Theory]
    [InlineData("ShareButton")]
    [InlineData("ReviewButton")]
    public void With_the_title_options_open_a_press_on_share_or_review_only_closes_the_menu(string button)
    {
        using var game = ServicesGame.Start();
        var menu = game.Engine.FindObjectOfType<OptionMenu>()!;
        game.Click("MenuButton");
        game.Host.RunFor(0.3);
        Assert.True(menu.IsOpen);

        game.Click(button);
        game.Host.RunFor(1);

        Assert.False(menu.IsOpen);
        // Both outlets are checked for both buttons: a share would raise the count, and a link
        // opened would be listed by the recording launcher.
        Assert.Equal(0, game.Services().Share.ShareCount);
        Assert.Empty(((RecordingUrlLauncher)game.Engine.GetModule<Browser>()!.Launcher).Opened);
    }

    [Fact]
    public void Escape_on_the_wheel_before_its_free_spin_keeps_the_wheel_and_the_stage()
    {
        using var play = AtWheel();

        play.Host.PressKey(Key.Escape);
        play.Host.RunFor(1);

        Assert.Equal("MainGame", play.Game.Scene);
        Assert.True(Wheel(play).IsOpen);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.R)]
    public void A_key_during_a_spin_changes_nothing_and_the_prize_is_given_and_saved_once(Key key)
    {
        using var play = AtWheel();
        var coins = PlayerDataManager.Instance.Coin;
        // Kept to detect a reload: a restart would leave the scene name at MainGame but bring a
        // new controller.
        var controller = play.Controller;

        play.Host.Click(SpinButton(play));
        play.Host.PressKey(key);
        play.Host.RunFor(1);
        Assert.Equal("MainGame", play.Game.Scene);
        Assert.Same(controller, play.Controller);
        Assert.True(Wheel(play).IsOpen);

        // With 1 s already run, a whole SpinSeconds more goes past the end of the spin.
        play.Host.RunFor(global::MainGame.Roulette.SpinSeconds);
        Assert.False(Wheel(play).IsSpinning);
        Assert.Equal(coins + CoinRowAmount, PlayerDataManager.Instance.Coin);
        // The total is checked in memory and in the store, so a prize that was given but not saved
        // fails here, and one given twice fails on the line above.
        Assert.Contains("\"coin\":" + (coins + CoinRowAmount), Stored(play), StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_between_spins_closes_the_wheel_as_No_thanks_does_and_then_goes_back()
    {
        using var play = AtWheel();
        play.Host.Click(SpinButton(play));
        // The extra 0.2 s puts the next key press between spins, where Escape may close the wheel.
        play.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.2);

        play.Host.PressKey(Key.Escape);
        play.Host.RunFor(0.5);
        Assert.False(Wheel(play).IsOpen);
        Assert.Null(play.Game.Engine.Find("RouletteButton"));
        Assert.Equal("MainGame", play.Game.Scene);

        play.Host.PressKey(Key.Escape);
        play.Host.RunUntil(() => play.Game.Scene == "StageSelect", 2, "stage select");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prize_drawn_when_the_scene_goes_anyway_is_given_and_saved_once(bool duringTheAd)
    {
        using var play = AtWheel();
        var coins = PlayerDataManager.Instance.Coin;
        var spins = 0;
        if (duringTheAd)
        {
            // The second spin draws its prize, then waits for its ad.
            play.Host.Click(SpinButton(play));
            play.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.2);
            // The second spin is paid for with an ad, so one has to be ready before the click.
            play.Host.RunUntil(() => Ads(play).IsRewardedAdReady(LocalAdsService.DefaultPlacement), 2, "the next ad");
            spins = 1;
        }

        play.Host.Click(SpinButton(play));
        // Confirms which case is running: the free spin shows no ad, while the second has one on
        // screen.
        Assert.Equal(duringTheAd, Ads(play).Showing is not null);
        // Calling the manager directly goes round the key handling that keeps the scene during a
        // spin, which forces the scene away in the middle of one.
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.StageSelect, 0f);
        play.Host.RunUntil(() => play.Game.Scene == "StageSelect", 2, "stage select");
        if (duringTheAd)
        {
            // The ad closes only after its scene has gone, so its late callback must not give the
            // prize again.
            Ads(play).CloseAd();
        }

        // By now the spin would have ended had it lived on, so a second payment would show in the
        // total.
        play.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.5);
        // Without the ad, spins is 0 and one row amount is due. With it, spins is 1 and two are
        // due: the finished free spin and the interrupted one.
        var expected = coins + ((spins + 1) * CoinRowAmount);
        Assert.Equal(expected, PlayerDataManager.Instance.Coin);
        Assert.Contains("\"coin\":" + expected, Stored(play), StringComparison.Ordinal);
        Assert.True(play.Game.Log.Contains(LogLevel.Warning, "during a spin"));
    }

    [Fact]
    public void Escape_during_a_rewarded_ad_keeps_the_scene_and_the_hint_opens_after_the_ad()
    {
        using var play = PlayWithAds(NoHintsRecord, mirrorNum: 1);
        Assert.Equal(0, PlayerDataManager.Instance.Hint);

        play.Host.Click(Center(play.Game, "HintButton"));
        Assert.Equal(AdKind.Rewarded, Ads(play).Showing);
        play.Host.PressKey(Key.Escape);
        // The frame keeps Escape and R apart, so each key is tried by itself against the ad.
        play.Host.Step();
        play.Host.PressKey(Key.R);
        play.Host.RunFor(1);
        Assert.Equal("MainGame", play.Game.Scene);

        play.Host.Click(AdCloseButton(play));
        play.Host.RunFor(0.2);
        Assert.True(play.Game.Engine.FindObjectOfType<HintUi>()!.IsOpen);
    }

    [Fact]
    public void Escape_on_the_title_share_sheet_closes_the_sheet_and_asks_nothing()
    {
        using var game = ServicesGame.Start();
        game.Click("ShareButton");
        game.Host.RunUntil(() => game.Services().Share.IsPanelShown, 2, "the share sheet");

        game.Host.PressKey(Key.Escape);

        Assert.False(game.Services().Share.IsPanelShown);
        // The sheet has to use up the press; the same press must not also open the quit question.
        Assert.False(game.Engine.FindObjectOfType<QuitConfirmPanel>()!.IsOpen);
    }

    [Fact]
    public void Escape_closes_options_opened_over_the_hint_panel_first_then_the_panel_then_leaves()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 1));
        var hint = play.Game.Engine.FindObjectOfType<HintUi>()!;
        var menu = play.Game.Engine.FindObjectOfType<OptionMenu>()!;
        play.Host.Click(Center(play.Game, "HintButton"));
        play.Host.Click(Center(play.Game, "MenuButton"));
        play.Host.RunFor(0.3);
        Assert.True(hint.IsOpen && menu.IsOpen);

        play.Host.PressKey(Key.Escape);
        Assert.Equal((true, false), (hint.IsOpen, menu.IsOpen));
        play.Host.Step();
        play.Host.PressKey(Key.Escape);
        Assert.False(hint.IsOpen);
        play.Host.RunFor(0.5);
        // Half a second after the panel closed the scene is unchanged, so the press that closed it
        // did not also start leaving.
        Assert.Equal("MainGame", play.Game.Scene);
        play.Host.PressKey(Key.Escape);
        play.Host.RunUntil(() => play.Game.Scene == "StageSelect", 2, "stage select");
    }

    [Theory]
    [InlineData("HintButton")]
    [InlineData("MenuButton")]
    public void R_does_nothing_while_a_pop_up_is_open(string opener)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 1));
        var controller = play.Controller;
        play.Host.Click(Center(play.Game, opener));
        play.Host.RunFor(0.3);

        play.Host.PressKey(Key.R);
        play.Host.RunFor(1);

        // A restart would either have replaced the controller already or still be under way, so
        // both signs are checked.
        Assert.Same(controller, play.Controller);
        Assert.False(SceneManager.Instance!.IsSceneChanging);
    }

    /// <summary>
    /// The wheel row that AtWheel forces every spin to draw, which makes each prize predictable.
    /// </summary>
    private const int CoinRow = 1;

    /// <summary>
    /// Read from the game's own roulette table, so the expected totals follow the data. It needs a
    /// running session, because the lookup goes through the MasterDataManager singleton.
    /// </summary>
    private static int CoinRowAmount =>
        MasterDataManager.Instance.Load<global::Data.Master.RouletteMaster>(global::Data.Master.RouletteMaster.ClassPath, true)!.GetRouletteParam(CoinRow).amount;

    /// <summary>
    /// The stock of 0 hints is what makes the hint button show a rewarded ad before the panel
    /// opens.
    /// </summary>
    private const string NoHintsRecord =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":0,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}";

    /// <summary>The play scene of a one-stage table, with the local ads loaded before it is built.</summary>
    private static PlayDriver PlayWithAds(string? record = null, int mirrorNum = 5) =>
        new(1, record, configure: engine =>
        {
            // Stage returns a configure callback of its own, so it is invoked here with the engine
            // before the services module is added.
            PlayFixtures.Stage(PlayFixtures.Open, mirrorNum)(engine);
            engine.AddModule(new OutsideServices(ServicesGame.Quick()));
        });

    /// <summary>A stage cleared with its result window open; rank 3 when no mirror of five is used.</summary>
    private static PlayDriver Cleared(int mirrorNum = 5)
    {
        var play = PlayWithAds(mirrorNum: mirrorNum);
        play.PressPlay();
        Assert.True(play.RunToOutcome());
        // The stage's mirror count decides which row appears: with 5 and none used it is
        // PerfectRow, with the 1 used by other tests NormalRow. Waiting for the wrong one would
        // run into the 4 s limit. Interactable, not mere presence, is awaited because callers
        // click next.
        play.Host.RunUntil(() => play.Game.Find<FadeGroup>(mirrorNum == 5 ? "PerfectRow" : "NormalRow").Interactable, 4, "the result's row");
        play.Host.RunFor(0.8);
        return play;
    }

    /// <summary>A rank-3 clear, its bonus ad watched by pointer, and the wheel open before its free spin; every spin draws the coin row.</summary>
    private static PlayDriver AtWheel()
    {
        var play = Cleared();
        // The button belongs to the rank-3 result, so this stops early if the clear gave another
        // rank.
        Assert.True(play.Game.Engine.Find("RouletteButton")!.ActiveSelf);
        play.Host.Click(Center(play.Game, "RouletteButton"));
        Assert.Equal(AdKind.Rewarded, Ads(play).Showing);
        play.Host.Click(AdCloseButton(play));
        play.Host.Step();
        Assert.True(Wheel(play).IsOpen);
        // Set once the wheel is open and before the first spin, so no spin uses the normal draw.
        Wheel(play).drawOverride = () => CoinRow;
        return play;
    }

    private static System.Numerics.Vector2 SpinButton(PlayDriver play) => HeadlessHost.ScreenCenterOf((RectTransform)Wheel(play).btnPlay.Transform);

    private static System.Numerics.Vector2 AdCloseButton(PlayDriver play) =>
        HeadlessHost.ScreenCenterOf((RectTransform)play.Game.Engine.FindObjectOfType<LocalAdPlayer>()!.CloseButton.Transform);

    private static global::MainGame.Roulette Wheel(PlayDriver play) => play.Game.Engine.FindObjectOfType<global::MainGame.Roulette>()!;

    /// <summary>The index, among the play screen root's children, of the branch that holds the element.</summary>
    private static int TopLevelIndex(Transform element)
    {
        var t = element;
        // Climbs until the parent carries a UIEventMediator, which marks the play screen's root,
        // and so stops at a direct child of it. For root > A > button the result is the index of
        // A, which can be compared with that of the result window. If no ancestor has the
        // component, the walk ends at the topmost transform.
        while (t.Parent is { } parent && EngineObject.IsNull(parent.SceneObject.GetComponent<UIEventMediator>()))
        {
            t = parent;
        }

        return t.GetSiblingIndex();
    }

    /// <summary>
    /// Returns the raw JSON from the preference store, so tests compare what was saved and not what
    /// PlayerDataManager holds in memory.
    /// </summary>
    private static string Stored(PlayDriver play) => play.Game.Engine.GetModule<PreferenceStore>()!.GetString("PlayerData")!;

    private static System.Numerics.Vector2 Center(GameSession game, string path) =>
        HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find(path)!.Transform);
}
