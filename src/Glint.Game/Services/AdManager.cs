using System.Globalization;
using Glint.Platform.Diagnostics;
using Glint.Platform.Services;

/// <summary>
/// The game's only gateway to the ads service: it keeps one interstitial and one rewarded ad loaded
/// and turns the service's event messages into calls of the callbacks its callers passed in.
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>, IAdEventReceiver
{
    /// <summary>The name of the manager's object; the service sends its messages to the object of this name.</summary>
    public const string ListenerName = "AdManager";

    private const char FieldSeparator = '|';

    public bool IsLoadedInterstitial { get; private set; }

    public bool IsLoadedReward { get; private set; }

    /// <summary>An ad is on screen: a caller waits for its close, so the scene must stay as it is.</summary>
    public bool IsShowingAd => OnCloseInterstitial is not null || OnCloseRewardInterstitial is not null;

    /// <summary>Interstitial requests since an interstitial was last due.</summary>
    internal int CallInterstitialCount { get; private set; }

    /// <summary>Every 5th request shows an interstitial for Japanese players, every 3rd for the others.</summary>
    internal int ShowInterstitialNeedCount => Engine.Device.SystemLanguage == "Japanese" ? 5 : 3;

    /// <summary>The reward reported for the rewarded ad now showing.</summary>
    internal int RewardAmount { get; private set; }

    /// <summary>Desk mode: the ads service is never touched and every request completes at once.</summary>
    internal bool IsEditor { get; private set; }

    private Action? OnCloseInterstitial { get; set; }

    private Action<int>? OnCloseRewardInterstitial { get; set; }

    private LocalAdsService Service { get; set; } = null!;

    private Glint.Platform.Core.Engine Engine => SceneObject.Engine;

    public void Preload()
    {
        if (IsEditor)
        {
            return;
        }

        if (!IsLoadedInterstitial)
        {
            Service.PreloadInterstitial(LocalAdsService.DefaultPlacement);
        }

        if (!IsLoadedReward)
        {
            Service.LoadRewardedAd(LocalAdsService.DefaultPlacement);
        }
    }

    public void ShowInterstitial(Action? onClose)
    {
        if (IsEditor)
        {
            onClose?.Invoke();
            return;
        }

        OnCloseInterstitial = onClose;
        CallInterstitialCount++;
        if (CallInterstitialCount >= ShowInterstitialNeedCount)
        {
            // A due request that finds nothing ready is lost: the next ad waits for another full count.
            CallInterstitialCount = 0;
            if (Service.HasPreloadedInterstitial(LocalAdsService.DefaultPlacement))
            {
                Service.ShowInterstitial();
                return;
            }
        }

        var callback = OnCloseInterstitial;
        OnCloseInterstitial = null;
        callback?.Invoke();
    }

    public void ShowRewardedInterstitial(Action<int>? onClose)
    {
        if (IsEditor)
        {
            onClose?.Invoke(0);
            return;
        }

        OnCloseRewardInterstitial = onClose;
        if (Service.IsRewardedAdReady(LocalAdsService.DefaultPlacement))
        {
            Service.ShowRewardedAd();
            return;
        }

        var callback = OnCloseRewardInterstitial;
        OnCloseRewardInterstitial = null;
        callback?.Invoke(0);
    }

    public void ShowBanner()
    {
        if (!IsEditor)
        {
            Service.ShowBanner(BannerHorizontalPosition.Center, BannerVerticalPosition.Bottom);
        }
    }

    public void OnAdEventReceived(string ev)
    {
        ArgumentNullException.ThrowIfNull(ev);
        if (ev.Contains(LocalAdsService.LoadedInterstitialMessage, StringComparison.Ordinal))
        {
            IsLoadedInterstitial = true;
        }

        if (ev.Contains(LocalAdsService.LoadedRewardedMessage, StringComparison.Ordinal))
        {
            IsLoadedReward = true;
        }

        if (ev.Contains(LocalAdsService.LoadInterstitialFailedMessage, StringComparison.Ordinal))
        {
            IsLoadedInterstitial = false;
        }

        if (ev.Contains(LocalAdsService.LoadRewardedFailedMessage, StringComparison.Ordinal))
        {
            IsLoadedReward = false;
        }

        if (ev.Contains(LocalAdsService.HiddenInterstitialMessage, StringComparison.Ordinal))
        {
            var callback = OnCloseInterstitial;
            OnCloseInterstitial = null;
            callback?.Invoke();
            Service.PreloadInterstitial(LocalAdsService.DefaultPlacement);
        }

        if (ev.Contains(LocalAdsService.RewardApprovedMessage, StringComparison.Ordinal))
        {
            RewardAmount = ReadAmount(ev);
        }
        else if (ev.Contains(LocalAdsService.UserClosedEarlyMessage, StringComparison.Ordinal))
        {
            RewardAmount = 0;
        }
        else if (ev.Contains(LocalAdsService.HiddenRewardedMessage, StringComparison.Ordinal))
        {
            var callback = OnCloseRewardInterstitial;
            var amount = RewardAmount;
            RewardAmount = 0;
            OnCloseRewardInterstitial = null;
            callback?.Invoke(amount);
            Service.LoadRewardedAd(LocalAdsService.DefaultPlacement);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (isCreated)
        {
            return;
        }

        Engine.DontDestroyOnLoad(SceneObject);
        var services = OutsideServices.Of(Engine);
        Service = services.Ads;
        IsEditor = services.IsAdsOff;
        if (IsEditor)
        {
            return;
        }

        Service.SetSdkKey(services.Settings.AdsSdkKey);
        Service.Initialize();
        Service.SetListener(ListenerName);
        Preload();
    }

    /// <summary>The second field as a decimal number cut toward zero; a missing or broken amount counts as 0.</summary>
    private static int ReadAmount(string ev)
    {
        var fields = ev.Split(FieldSeparator);
        if (fields.Length < 2 || !double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || double.IsNaN(amount))
        {
            Log.Warning("Ads: a reward message came without an amount; the reward counts as 0.");
            return 0;
        }

        return (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue);
    }
}
