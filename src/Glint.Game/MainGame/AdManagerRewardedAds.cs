using Glint.Platform.Core;
/// <summary>The rewarded ads of the game's ads manager; with no manager running nothing is loaded.</summary>
public sealed class AdManagerRewardedAds : IRewardedAds
{
    public static readonly AdManagerRewardedAds Shared = new();

    private AdManagerRewardedAds()
    {
    }

    public bool IsLoadedReward => EngineObject.IsAlive(AdManager.Instance) && AdManager.Instance.IsLoadedReward;

    public void ShowRewardedInterstitial(Action<int> onClose)
    {
        if (AdManager.Instance is { } ads)
        {
            ads.ShowRewardedInterstitial(onClose);
        }
        else
        {
            // Without a manager there is no ad to wait for: answer as the manager does when none is ready.
            onClose(0);
        }
    }
}
