/*
 * Runs the prize wheel in the play scene of stage 2 with a local ad service, from the opener in
 * the result window through its spins to closing. The constructor brings each test to that scene
 * by PlayScene, which also serves the test that needs ads switched off. Tests press the wheel's
 * buttons by pointer, close the ads themselves and let the spin time pass before reading prizes.
 * Where the result matters, drawOverride fixes the drawn row.
 */
using Data.Master;
using Glint.Game.Tests.App;
using Glint.Game.Tests.Services;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Services;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Game.Tests.Roulette;

public sealed class RouletteTests : IDisposable
{
    private readonly GameSession game;

    public RouletteTests() => game = PlayScene(ServicesGame.Quick());

    /// <summary>
    /// Looked up by tag at each use, so no reference is held from one scene to another.
    /// </summary>
    private global::MainGame.Roulette Wheel => game.Engine.FindObjectWithTag("Roulette")!.GetComponent<global::MainGame.Roulette>()!;

    private SceneObject Opener => OpenerOf(game);

    private LocalAdsService Ads => game.Services().Ads;

    [Fact]
    public void The_opener_plays_an_ad_then_opens_the_wheel_and_closing_the_wheel_removes_the_opener()
    {
        // The click is raised on the button directly, since the result window it belongs to has
        // not been opened by a finished play.
        Opener.GetComponent<Button>()!.InvokeClick();
        Assert.Equal(AdKind.Rewarded, Ads.Showing);
        // The wheel must stay shut while the ad runs; only closing the ad opens it.
        Assert.False(Wheel.objRoot.ActiveSelf);

        Ads.CloseAd();
        Assert.True(Wheel.objRoot.ActiveSelf);

        Spin();
        Press(Wheel.btnNoThanks);
        Assert.False(Wheel.objRoot.ActiveSelf);
        Assert.False(Opener.ActiveSelf);
    }

    [Fact]
    public void The_first_spin_is_free_spins_2_to_5_each_play_an_ad_and_after_five_only_exit_is_left()
    {
        var coins = PlayerDataManager.Instance.Coin;
        var hints = PlayerDataManager.Instance.Hint;
        Wheel.Open(null);
        // Messages sent before the first spin are counted, so that they can be subtracted at the
        // end.
        var hiddenBefore = Ads.SentMessages.Count(m => m == "HIDDENREWARDED");

        Press(Wheel.btnPlay);
        Assert.Null(Ads.Showing);
        // The extra 0.2 s lets the wheel stop and its buttons change before the next press.
        game.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.2);
        for (var spin = 2; spin <= 5; spin++)
        {
            Assert.True(Wheel.objPlayLabelAgain.ActiveSelf);
            Press(Wheel.btnPlay);
            Assert.Equal(AdKind.Rewarded, Ads.Showing);
            Ads.CloseAd();
            game.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.2);
            // The next ad needs time to load after one was shown, and the following spin depends
            // on it.
            game.Host.RunUntil(() => Ads.IsRewardedAdReady(LocalAdsService.DefaultPlacement), 2, "the next ad");
        }

        // Four ads for five spins: 2, 3, 4 and 5 each show one, the first none.
        Assert.Equal(4, Ads.SentMessages.Count(m => m == "HIDDENREWARDED") - hiddenBefore);
        Assert.Equal(5, Wheel.PlayCount);
        Assert.Equal((false, false, true), (Wheel.btnPlay.SceneObject.ActiveSelf, Wheel.btnNoThanks.SceneObject.ActiveSelf, Wheel.btnExit.SceneObject.ActiveSelf));
        // The hidden button is forced back into view, so that the sixth press is refused by the
        // spin count and not merely by the button being gone.
        Wheel.btnPlay.SceneObject.SetActive(true);
        Press(Wheel.btnPlay);
        Assert.Equal(5, Wheel.PlayCount);
        Assert.Null(Ads.Showing);
        // A prize may be coins or hints, so the sum of both is compared.
        Assert.True(PlayerDataManager.Instance.Coin + PlayerDataManager.Instance.Hint > coins + hints);
    }

    public static TheoryData<int> Rows() => [0, 1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_turns_the_wheel_to_its_end_angle_and_stops_its_own_segment_under_the_pointer(int row)
    {
        var table = MasterDataManager.Instance.Load<RouletteMaster>(RouletteMaster.ClassPath, true)!;
        var prize = table.GetRouletteParam(row);
        var (type, amount) = (prize.type, prize.amount);
        // Only the stock that this row pays into is followed, read before the spin.
        var before = type == RouletteMaster.PrizeType.Coin ? PlayerDataManager.Instance.Coin : PlayerDataManager.Instance.Hint;
        Wheel.drawOverride = () => row;
        Wheel.Open(null);

        Spin();

        var angle = RouletteMaster.TargetAngles[row];
        // The wheel makes six whole turns backwards on top of its target: 6 × 360 = 2160, so a
        // target of 90 would end at −2070.
        Assert.Equal(angle - 2160f, Wheel.SpinEndAngle);
        var rest = Angles.ToEuler(Wheel.objBoard.Transform.LocalRotation).Z;
        // The remainder measures the shortest way round the circle, so 359.995 against 0 counts as
        // 0.005 and not as nearly a full turn.
        Assert.InRange(Math.Abs(Math.IEEERemainder(rest - angle, 360)), 0, 0.01);

        // The row's label now stands straight above the wheel's centre, under the pointer.
        var label = Wheel.objBoard.Transform.Find("Row" + row)!.Position - Wheel.objBoard.Transform.Position;
        Assert.InRange(MathF.Atan2(label.Y, label.X) * 180f / MathF.PI, 89.9f, 90.1f);
        var after = type == RouletteMaster.PrizeType.Coin ? PlayerDataManager.Instance.Coin : PlayerDataManager.Instance.Hint;
        // Prizes stop at the stock's upper limit, so a player close to it gets less than the full
        // amount.
        Assert.Equal(Math.Min(before + amount, type == RouletteMaster.PrizeType.Coin ? PlayerDataManager.MaxCoin : PlayerDataManager.MaxHint), after);
        Assert.Contains("\"coin\":" + PlayerDataManager.Instance.Coin, game.Engine.GetModule<Glint.Platform.Storage.PreferenceStore>()!.GetString("PlayerData"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_draw_that_fails_keeps_the_wheel_still_and_leaves_the_window_closable()
    {
        var closed = 0;
        // A negative row stands for a draw that gave no prize.
        Wheel.drawOverride = () => -1;
        Wheel.Open(() => closed++);
        var start = Wheel.objBoard.Transform.LocalRotation;

        Press(Wheel.btnPlay);
        game.Host.RunFor(1);

        Assert.Equal(start, Wheel.objBoard.Transform.LocalRotation);
        Assert.True(Wheel.btnExit.SceneObject.ActiveSelf);
        Press(Wheel.btnExit);
        // The callback given to Open runs once, when the window closes.
        Assert.Equal(1, closed);
        Assert.False(Wheel.objRoot.ActiveSelf);
    }

    [Fact]
    public void The_wheel_starts_turned_by_a_whole_number_of_degrees()
    {
        var start = Angles.ToEuler(Wheel.objBoard.Transform.LocalRotation).Z;

        // The start angle is compared with its nearest whole number, as its actual value may
        // differ from run to run.
        Assert.InRange(Math.Abs(start - MathF.Round(start)), 0, 0.01);
    }

    [Fact]
    public void With_no_rewarded_ad_loaded_when_the_scene_starts_the_opener_is_never_shown()
    {
        using var desk = PlayScene(ServicesGame.Quick(AdsMode.Off));

        Assert.False(OpenerOf(desk).ActiveSelf);
    }

    public void Dispose() => game.Dispose();

    private static GameSession PlayScene(ServicesSettings settings)
    {
        var host = ServicesGame.Start(settings);
        // With ads off none will ever load, so waiting for one would not end well.
        if (settings.Ads != AdsMode.Off)
        {
            host.Loaded();
        }

        // The stage must be chosen before the scene change, because the play scene reads it when
        // it starts.
        PlayerDataManager.Instance.SetStageId(2);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        // The scene's name alone is not enough: the wheel must exist too, since the tests look it
        // up straight away.
        host.Host.RunUntil(() => host.Scene == "MainGame" && EngineObject.IsAlive(host.Engine.FindObjectWithTag("Roulette")), 3, "the play scene");
        host.Host.RunFor(0.5);
        return host;
    }

    private static SceneObject OpenerOf(GameSession host)
    {
        var result = host.Engine.FindObjectWithTag("UIEventMediator")!.GetComponent<UIEventMediator>()!.result;
        var button = result.Transform.Find("Panel/PerfectRow/RouletteButton")!.SceneObject;
        // Guards the path above: if the window's layout changes, the failure shows here and not in
        // some later check.
        Assert.NotNull(button.GetComponent<RouletteOpenerButton>());
        return button;
    }

    /// <summary>
    /// Serves the free first spin as well as the later ones: closing is asked for even when no ad
    /// is showing.
    /// </summary>
    private void Spin()
    {
        Press(Wheel.btnPlay);
        Ads.CloseAd();
        game.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.2);
    }

    /// <summary>
    /// Clicks the centre of the button's place on the screen, so the press goes through pointer
    /// input, unlike InvokeClick.
    /// </summary>
    private void Press(global::Util.TouchEventHandler button) => game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)button.Transform));
}
