/// <summary>
/// Placeholder for the ads gateway until the services work lands: it behaves as the gateway's desk
/// mode (nothing is ever loaded, every request completes at once with no reward).
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public bool IsLoadedInterstitial { get; private set; }

    public bool IsLoadedReward { get; private set; }

    public void Preload()
    {
    }

    public void ShowInterstitial(Action? onClose) => onClose?.Invoke();

    public void ShowRewardedInterstitial(Action<int>? onClose) => onClose?.Invoke(0);

    protected override void Awake()
    {
        base.Awake();
        if (!isCreated)
        {
            SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        }
    }
}
