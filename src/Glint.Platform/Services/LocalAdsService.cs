/*
 * Keeps one load state for each kind of ad and turns requests into timers and screens on a
 * LocalAdPlayer, which calls back when an ad runs to its end or is closed. A load request moves
 * the state from None to Loading, and the player's timer later settles it as Ready or back to
 * None. Showing an ad spends the Ready state, so the next one needs a new load. Outcomes reach the
 * game as string messages, sent to the object named by SetListener. Initialize must come first,
 * since load, show and banner requests are dropped until then.
 */
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Services;

/// <summary>
/// The ads service the game ships with: it speaks the operations and event messages of a real ads
/// service, answers loads after a short delay (or fails them, in the failing mode) and shows a
/// full-screen placeholder ad with a countdown and a close button above everything else.
/// </summary>
public sealed class LocalAdsService
{
    public const string DefaultPlacement = "DefaultPlacement";

    public const string LoadedInterstitialMessage = "LOADEDINTER";
    public const string LoadInterstitialFailedMessage = "LOADINTERFAILED";
    public const string HiddenInterstitialMessage = "HIDDENINTER";
    public const string LoadedRewardedMessage = "LOADEDREWARDED";
    public const string LoadRewardedFailedMessage = "LOADREWARDEDFAILED";
    public const string RewardApprovedMessage = "REWARDAPPROVEDINFO";
    public const string UserClosedEarlyMessage = "USERCLOSEDEARLY";
    public const string HiddenRewardedMessage = "HIDDENREWARDED";

    private readonly ServicesSettings settings;
    private LocalAdPlayer? player;
    /// <summary>
    /// Read only by Initialize, to decide whether to warn; the key itself is not kept.
    /// </summary>
    private bool hasSdkKey;
    private LoadState interstitial;
    private LoadState rewarded;

    public LocalAdsService(ServicesSettings settings) => this.settings = settings;

    private enum LoadState
    {
        /// <summary>
        /// Also the state after a failed load or once an ad is shown; a new load starts only from
        /// here.
        /// </summary>
        None,
        Loading,
        Ready,
    }

    public bool IsInitialized { get; private set; }

    public string? ListenerName { get; private set; }

    /// <summary>The ad on screen, if any.</summary>
    public AdKind? Showing => player is { IsDestroyed: false } p ? p.Showing : null;

    /// <summary>
    /// Reads the field rather than the Player property, so asking does not build the ad canvas.
    /// </summary>
    public bool IsBannerShown => player is { IsDestroyed: false } p && p.IsBannerShown;

    /// <summary>Every message sent to the listener, in order; for tests and diagnostics.</summary>
    public IReadOnlyList<string> SentMessages => sent;

    private readonly List<string> sent = [];

    public void SetSdkKey(string key) => hasSdkKey = !string.IsNullOrEmpty(key);

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        // A missing key only warns; the service starts all the same.
        if (!hasSdkKey)
        {
            Log.Warning("Ads: the service was initialised without an SDK key.");
        }

        IsInitialized = true;
        Log.Info(settings.Ads == AdsMode.Fail ? "Ads: the local ads service started; every load will fail." : "Ads: the local ads service started.");
    }

    /// <summary>Names the scene object whose <see cref="IAdEventReceiver"/> hears the event messages.</summary>
    public void SetListener(string objectName) => ListenerName = objectName;

    // The local service keeps one ad of each kind; the placement names a real service's slot and is not read here.
    public void PreloadInterstitial(string placement)
    {
        // A repeated request while an ad is loading or ready does nothing, so one load gives one
        // message.
        if (Ready() && interstitial == LoadState.None)
        {
            interstitial = LoadState.Loading;
            Player.Schedule(settings.AdLoadDelaySeconds, FinishInterstitialLoad);
        }
    }

    public bool HasPreloadedInterstitial(string placement) => interstitial == LoadState.Ready;

    public void ShowInterstitial()
    {
        // While another ad is on screen the call does nothing and the loaded ad stays Ready for a
        // later call.
        if (Ready() && interstitial == LoadState.Ready && Showing is null)
        {
            interstitial = LoadState.None;
            Player.Show(AdKind.Interstitial, settings.AdLengthSeconds);
        }
    }

    public void LoadRewardedAd(string placement)
    {
        if (Ready() && rewarded == LoadState.None)
        {
            rewarded = LoadState.Loading;
            Player.Schedule(settings.AdLoadDelaySeconds, FinishRewardedLoad);
        }
    }

    public bool IsRewardedAdReady(string placement) => rewarded == LoadState.Ready;

    public void ShowRewardedAd()
    {
        if (Ready() && rewarded == LoadState.Ready && Showing is null)
        {
            rewarded = LoadState.None;
            Player.Show(AdKind.Rewarded, settings.AdLengthSeconds);
        }
    }

    public void ShowBanner(BannerHorizontalPosition horizontal, BannerVerticalPosition vertical)
    {
        if (Ready())
        {
            Player.ShowBanner(horizontal, vertical);
        }
    }

    /// <summary>Closes the ad on screen, as its close button does.</summary>
    public void CloseAd()
    {
        if (EngineObject.IsAlive(player))
        {
            player.Close();
        }
    }

    internal void OnShownToEnd(AdKind kind)
    {
        if (kind == AdKind.Rewarded)
        {
            // The amount follows a bar with one to three decimals and a dot in any culture: 1
            // gives "REWARDAPPROVEDINFO|1.0". It is sent when the countdown ends, before the
            // player closes the ad.
            Send(RewardApprovedMessage + "|" + settings.RewardAmount.ToString("0.0##", CultureInfo.InvariantCulture));
        }
    }

    internal void OnClosed(AdKind kind, bool watchedToEnd)
    {
        if (kind == AdKind.Interstitial)
        {
            Send(HiddenInterstitialMessage);
            return;
        }

        // An early close sends USERCLOSEDEARLY and then HIDDENREWARDED; a full watch has already
        // sent the reward, so only HIDDENREWARDED follows.
        if (!watchedToEnd)
        {
            Send(UserClosedEarlyMessage);
        }

        Send(HiddenRewardedMessage);
    }

    /// <summary>
    /// Creates the player on first need, and again if the old one is gone.
    /// </summary>
    private LocalAdPlayer Player
    {
        get
        {
            if (EngineObject.IsNull(player))
            {
                player = LocalAdPlayer.Create(this);
            }

            return player;
        }
    }

    private bool Ready()
    {
        if (!IsInitialized)
        {
            Log.Warning("Ads: a request came before the service was initialised; it is ignored.");
        }

        return IsInitialized;
    }

    private void FinishInterstitialLoad()
    {
        // The mode is read when the delay ends, not when the load was requested.
        var ok = settings.Ads != AdsMode.Fail;
        // Set before the message goes out, so a listener can show the ad, or retry a failed load,
        // from inside its handler.
        interstitial = ok ? LoadState.Ready : LoadState.None;
        Send(ok ? LoadedInterstitialMessage : LoadInterstitialFailedMessage);
    }

    private void FinishRewardedLoad()
    {
        var ok = settings.Ads != AdsMode.Fail;
        rewarded = ok ? LoadState.Ready : LoadState.None;
        Send(ok ? LoadedRewardedMessage : LoadRewardedFailedMessage);
    }

    private void Send(string message)
    {
        // Recorded even when no listener is found.
        sent.Add(message);
        // Looked up by name for each message, so the listener may be created or replaced after
        // SetListener.
        var target = ListenerName is null ? null : Engine.Current.Find(ListenerName);
        if (EngineObject.IsNull(target))
        {
            Log.Warning($"Ads: no listener object named '{ListenerName}' for the message {message}.");
            return;
        }

        foreach (var component in target.Components)
        {
            if (component is IAdEventReceiver receiver && !component.IsDestroyed)
            {
                receiver.OnAdEventReceived(message);
            }
        }
    }
}
