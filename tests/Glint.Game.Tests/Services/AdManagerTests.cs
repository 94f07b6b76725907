/*
 * Checks how AdManager turns ad requests and ad service messages into callbacks for the game.
 * ServicesGame starts a headless session, and Loaded, where used, runs it until both load flags
 * are set. A test then asks for an ad and either lets the local ad service play it or feeds
 * message strings into OnAdEventReceived by hand. A rewarded request registers its callback first,
 * the reward message sets the amount, and the hidden message delivers it, so that order matters.
 */
using Glint.Platform.Services;

namespace Glint.Game.Tests.Services;

public sealed class AdManagerTests
{
    [Theory]
    [InlineData("Japanese", 5)]
    [InlineData("English", 3)]
    [InlineData("French", 3)]
    public void Interstitial_requests_show_an_ad_every_nth_time_by_system_language(string language, int nth)
    {
        using var game = ServicesGame.Start(language: language).Loaded();
        var ads = game.Ads();
        var closed = 0;

        // Makes the nth - 1 requests that are not due. With nth = 3 these are i = 1 and 2, and the
        // callback runs inside the call, so closed already equals i.
        for (var i = 1; i < nth; i++)
        {
            ads.ShowInterstitial(() => closed++);
            Assert.Equal(i, closed);
            Assert.Null(game.Services().Ads.Showing);
        }

        ads.ShowInterstitial(() => closed++);

        Assert.Equal(AdKind.Interstitial, game.Services().Ads.Showing);
        // The due request holds its callback back until the ad is closed, so closed is still one
        // behind here.
        Assert.Equal(nth - 1, closed);
        game.Services().Ads.CloseAd();
        Assert.Equal(nth, closed);
        Assert.Equal(0, ads.CallInterstitialCount);
    }

    [Fact]
    public void A_due_interstitial_with_nothing_loaded_closes_at_once_and_the_count_restarts()
    {
        using var game = ServicesGame.Start(ServicesGame.Quick(AdsMode.Fail));
        // Half a second is well past the 0.1 second load delay, so the failed loads have been
        // answered before the first request.
        game.Host.RunFor(0.5);
        var ads = game.Ads();
        var closed = 0;

        // In English every third request is due. Requests 1 and 2 raise the count, request 3 finds
        // no ad and restarts it at 0, and request 4 leaves it at 1.
        for (var i = 0; i < 4; i++)
        {
            ads.ShowInterstitial(() => closed++);
        }

        Assert.Equal(4, closed);
        Assert.Equal(1, ads.CallInterstitialCount);
        Assert.Null(game.Services().Ads.Showing);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_calls_back_once_with_0()
    {
        using var game = ServicesGame.Start().Loaded();
        var amounts = new List<int>();
        game.Ads().ShowRewardedInterstitial(amounts.Add);
        // One second is half of the two-second ad, so the reward is not earned yet.
        game.Host.RunFor(1);
        Assert.Empty(amounts);

        game.Services().Ads.CloseAd();

        Assert.Equal([0], amounts);
        // The early-close message has to come before the hidden one, because the hidden message is
        // what ends the request.
        Assert.Equal(["USERCLOSEDEARLY", "HIDDENREWARDED"], game.Services().Ads.SentMessages.TakeLast(2));
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_and_closed_with_its_button_calls_back_with_the_reward()
    {
        using var game = ServicesGame.Start().Loaded();
        var amounts = new List<int>();
        game.Ads().ShowRewardedInterstitial(amounts.Add);
        // Runs just past the two-second length, so the approval is sent while the ad is still
        // open.
        game.Host.RunFor(2.2);
        Assert.Contains("REWARDAPPROVEDINFO|10.0", game.Services().Ads.SentMessages);

        // Clicks at the button's screen position, so the close goes through pointer handling
        // instead of a direct CloseAd call.
        game.Host.Click(Glint.Platform.Hosting.HeadlessHost.ScreenCenterOf((Glint.Platform.UI.RectTransform)game.Engine.Find("CloseButton")!.Transform));

        Assert.Equal([10], amounts);
        Assert.Null(game.Services().Ads.Showing);

        // The next rewarded ad is asked for after the hidden message.
        game.Host.RunUntil(() => game.Services().Ads.IsRewardedAdReady(LocalAdsService.DefaultPlacement), 2, "the next rewarded ad");
    }

    [Fact]
    public void Reward_info_then_hidden_calls_back_with_the_amount_cut_to_an_integer_and_resets_it()
    {
        using var game = ServicesGame.Start().Loaded();
        var ads = game.Ads();
        var amounts = new List<int>();
        ads.ShowRewardedInterstitial(amounts.Add);

        ads.OnAdEventReceived("REWARDAPPROVEDINFO|10.0");
        Assert.Equal(10, ads.RewardAmount);
        ads.OnAdEventReceived("HIDDENREWARDED");

        Assert.Equal([10], amounts);
        // If the amount stayed at 10, a later ad hidden without approval would pay it out again.
        Assert.Equal(0, ads.RewardAmount);
    }

    [Theory]
    [InlineData("REWARDAPPROVEDINFO")]
    [InlineData("REWARDAPPROVEDINFO|")]
    [InlineData("REWARDAPPROVEDINFO|ten")]
    [InlineData("REWARDAPPROVEDINFO|NaN")]
    public void A_reward_message_without_a_number_counts_as_0_and_the_game_goes_on(string message)
    {
        // The cases cover no separator, nothing after it, a word, and NaN, which .NET can parse as
        // a float and which therefore needs more than a failed-parse check.
        using var game = ServicesGame.Start().Loaded();
        var ads = game.Ads();
        var amounts = new List<int>();
        ads.ShowRewardedInterstitial(amounts.Add);

        ads.OnAdEventReceived(message);
        ads.OnAdEventReceived("HIDDENREWARDED");
        game.Host.Step();

        Assert.Equal([0], amounts);
    }

    [Fact]
    public void A_huge_reward_is_capped_rather_than_wrapped()
    {
        // No ad is requested or awaited, since the message alone sets RewardAmount. 1e20 fits a
        // float but is far above int.MaxValue, about 2.1e9.
        using var game = ServicesGame.Start();
        var ads = game.Ads();

        ads.OnAdEventReceived("REWARDAPPROVEDINFO|1e20");

        Assert.Equal(int.MaxValue, ads.RewardAmount);
    }

    [Fact]
    public void A_rewarded_request_with_no_ad_ready_calls_back_with_0_at_once_even_when_the_flag_says_loaded()
    {
        using var game = ServicesGame.Start(ServicesGame.Quick(AdsMode.Fail));
        var ads = game.Ads();
        // Sets the flag by hand while the service has no ad, so the request can only answer 0 by
        // not relying on the flag.
        ads.OnAdEventReceived("LOADEDREWARDED");
        var amounts = new List<int>();

        ads.ShowRewardedInterstitial(amounts.Add);

        Assert.True(ads.IsLoadedReward);
        Assert.Equal([0], amounts);
    }

    [Fact]
    public void A_load_failure_clears_only_its_own_flag()
    {
        using var game = ServicesGame.Start().Loaded();
        var ads = game.Ads();

        ads.OnAdEventReceived("LOADINTERFAILED");

        Assert.False(ads.IsLoadedInterstitial);
        Assert.True(ads.IsLoadedReward);
    }

    [Fact]
    public void In_desk_mode_the_service_is_never_started_nothing_loads_and_requests_complete_at_once()
    {
        using var game = ServicesGame.Start(ServicesGame.Quick(AdsMode.Off));
        // Waits ten times the load delay, so the flag is not false merely because the test looked
        // too early.
        game.Host.RunFor(1);
        var ads = game.Ads();
        var amounts = new List<int>();
        var closed = 0;

        ads.ShowRewardedInterstitial(amounts.Add);
        ads.ShowInterstitial(() => closed++);

        Assert.False(game.Services().Ads.IsInitialized);
        Assert.False(ads.IsLoadedReward);
        Assert.Equal([0], amounts);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_placeholder_ad_covers_the_screen_above_the_scene_cover_and_catches_the_pointer()
    {
        using var game = ServicesGame.Start().Loaded();
        var clicks = 0;
        game.Engine.Find("PlayButton")!.GetComponent<Glint.Platform.UI.Button>()!.OnClick += () => clicks++;
        game.Ads().ShowRewardedInterstitial(_ => { });
        game.Host.Step();

        // Aims at the play button underneath the ad. The added handler would count the click if
        // the ad let it through.
        game.Host.Click(Glint.Platform.Hosting.HeadlessHost.ScreenCenterOf((Glint.Platform.UI.RectTransform)game.Engine.Find("PlayButton")!.Transform));

        Assert.Equal(0, clicks);
        Assert.True(LocalAdPlayer.SortingOrder > Templates.ManagerTemplates.CoverSortingOrder);
    }
}
