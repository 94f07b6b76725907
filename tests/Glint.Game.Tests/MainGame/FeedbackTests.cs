/*
 * Plays small pieces of the real game headlessly and reads back what the player would see after an
 * action. Tests on a stage go through PlayDriver, and the others open a scene in a game session
 * and click buttons at their screen centres. After a click the host is stepped, run for a time or
 * run until a condition holds wherever the answer needs frames to appear. Expected texts are built
 * from the same tables and player data the game uses, or from its own text constants.
 */
using System.Numerics;
using Data.Master;
using Glint.Game.Tests.App;
using Glint.Game.Tests.Services;
using Glint.Platform.Hosting;
using Glint.Platform.Services;
using Glint.Platform.UI;
using Skin;

namespace Glint.Game.Tests.MainGame;

/// <summary>Every action gets an answer on screen: a miss, a prize, a refused purchase, a copy, a page that cannot open, an ad on offer.</summary>
public sealed class FeedbackTests
{
    [Fact]
    public void A_failed_play_says_MISSED_before_the_stage_starts_again()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        // The mirror stands at (6, 4), halfway between the emitter at (6, 0) and the target at (6,
        // 8), so it blocks the straight shot that would otherwise win.
        play.Place(new Vector2(6, 4));
        play.PressPlay();

        Assert.False(play.RunToOutcome());
        play.Host.Step(10);

        Assert.Equal("MISSED", play.Mediator.missMessage!.Shown);
        Assert.Equal("MainGame", play.Game.Scene);
    }

    [Fact]
    public void The_wheel_calls_out_the_prize_it_stopped_on_and_shows_the_new_totals()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        // No mirror is placed here, so the laser runs straight into the target and the result
        // window opens.
        play.PressPlay();
        play.Host.RunUntil(() => play.Game.Engine.FindObjectOfType<global::MainGame.Result>() is { IsOpen: true }, 5, "the result window");
        var wheel = play.Game.Engine.FindObjectWithTag("Roulette")!.GetComponent<global::MainGame.Roulette>()!;
        var table = MasterDataManager.Instance.Load<RouletteMaster>(RouletteMaster.ClassPath, true)!;
        // First throws when the table has no coin row, so the test needs at least one.
        var row = Enumerable.Range(0, RouletteMaster.TargetAngles.Count).First(i => table.GetRouletteParam(i).type == RouletteMaster.PrizeType.Coin);
        var amount = table.GetRouletteParam(row).amount;
        // Fixing the drawn row before the button is pressed makes the prize known in advance; with
        // a random draw the callout could not be predicted.
        wheel.drawOverride = () => row;
        wheel.Open(null);
        play.Host.Step();

        play.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)wheel.btnPlay.Transform));
        // The extra 0.3 lets the spin finish and the callout appear before they are read.
        play.Host.RunFor(global::MainGame.Roulette.SpinSeconds + 0.3);

        // The plural is written out here, so the first coin row must hold an amount other than 1;
        // PrizeText gives "+1 coin" for that.
        Assert.Equal("+" + amount + " coins", wheel.prizeCallout!.Shown);
        Assert.Equal("Coins " + PlayerDataManager.Instance.Coin + "   Hints " + PlayerDataManager.Instance.Hint, wheel.labelTotals!.Value);
    }

    [Theory]
    [InlineData(RouletteMaster.PrizeType.Coin, 30, "+30 coins")]
    [InlineData(RouletteMaster.PrizeType.Coin, 1, "+1 coin")]
    [InlineData(RouletteMaster.PrizeType.Hint, 1, "+1 hint")]
    [InlineData(RouletteMaster.PrizeType.Hint, 3, "+3 hints")]
    public void Prize_texts(RouletteMaster.PrizeType type, int amount, string text) =>
        Assert.Equal(text, global::MainGame.Roulette.PrizeText(type, amount));

    [Fact]
    public void Pressing_a_skin_the_wallet_cannot_pay_for_shakes_its_price_and_says_how_many_coins_are_missing()
    {
        // The record holds no hints, stage 1, 100 coins and only skin 1 as acquired, so the third
        // cell must cost more than 100 for the refusal to happen.
        using var game = new GameSession(storedRecord: HintScene.Record(0, 1, 100)).OpenScene("Skin", "Data/SkinMaster", null);
        var cells = game.Engine.FindObjectOfType<SkinManager>()!.Elements;
        var price = cells[2].NecessaryCoin;
        // Taken before the click, because the shake moves this group and the last assertion needs
        // the position it must return to.
        var rest = cells[2].groupCoin.Transform.LocalPosition;

        game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)cells[2].Transform));
        game.Host.Step(3);

        Assert.True(cells[2].IsShaking);
        // The message gives the shortfall, not the price: a price of 250 would read "150 more
        // coins needed".
        Assert.Equal((price - 100) + " more coins needed", CommonDisplay.Instance!.ShownMessage);
        Assert.Equal(100, PlayerDataManager.Instance.Coin);
        game.Host.RunFor(1);
        Assert.Equal(rest, cells[2].groupCoin.Transform.LocalPosition);
    }

    [Fact]
    public void Copying_the_screenshot_path_says_copied()
    {
        using var game = ServicesGame.Start();
        // Replaces the clipboard service before the sheet opens, so the copied text can be read
        // back without touching the system clipboard.
        var clipboard = new RecordingClipboard();
        game.Services().Clipboard = clipboard;
        game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find("ShareButton")!.Transform));
        game.Host.RunUntil(() => game.Services().Share.IsPanelShown, 2, "the share sheet");
        var panel = game.Engine.FindObjectOfType<LocalSharePanel>()!;
        Assert.Equal(LocalSharePanel.CopyText, panel.CopyLabel);

        game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find("CopyButton")!.Transform));

        Assert.Equal(game.Services().Share.LastImagePath, clipboard.Text);
        Assert.Equal(LocalSharePanel.CopiedText, panel.CopyLabel);
    }

    [Fact]
    public void A_store_page_that_cannot_open_says_so_on_screen()
    {
        using var game = ServicesGame.Start(new ServicesSettings { StorePageAddress = "http://example.com" });

        game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find("ReviewButton")!.Transform));
        game.Host.Step();

        Assert.Equal(global::Util.Sns.ReviewButton.CannotOpenText, CommonDisplay.Instance!.ShownMessage);
    }

    [Fact]
    public void The_hint_icon_offers_an_ad_only_while_one_is_loaded()
    {
        // With no hints and the picture not yet paid for, the badge depends on the loaded flag
        // alone. Each change needs a step before the badge shows it.
        using var scene = new HintScene(hints: 0);
        scene.Ads.IsLoadedReward = false;
        scene.Game.Host.Step();
        Assert.False(scene.Badge.Enabled);

        scene.Ads.IsLoadedReward = true;
        scene.Game.Host.Step();
        Assert.True(scene.Badge.Enabled);
    }

    private sealed class RecordingClipboard : IClipboard
    {
        public string? Text { get; private set; }

        public void SetText(string text) => Text = text;
    }
}
