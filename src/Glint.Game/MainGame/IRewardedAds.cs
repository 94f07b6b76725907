/// <summary>
/// The rewarded-ad operations the hint panel needs. The panel goes through this seam so that a
/// test can decide whether an ad is loaded and when it closes.
/// </summary>
public interface IRewardedAds
{
    bool IsLoadedReward { get; }

    /// <summary>Shows a rewarded ad if one is ready; <paramref name="onClose"/> gets the reward amount exactly once.</summary>
    void ShowRewardedInterstitial(Action<int> onClose);
}
