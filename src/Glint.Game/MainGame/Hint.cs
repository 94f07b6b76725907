using Glint.Platform.Core;
using Util;

/// <summary>The hint counter of the play screen: shows the stock and counts to each new value.</summary>
public sealed class Hint : Behaviour
{
    internal NumberUtility remainLabel = null!;

    private bool subscribed;

    protected override void Start()
    {
        var player = PlayerDataManager.Instance;
        remainLabel.Replace(player.Hint, string.Empty, string.Empty);
        player.OnHintUpdateListener += OnHintUpdate;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            PlayerDataManager.Instance.OnHintUpdateListener -= OnHintUpdate;
        }
    }

    // A counter pulses when the stock grows and only counts when a hint is spent.
    private void OnHintUpdate(int oldValue, int newValue) =>
        remainLabel.PlayGraduallyChangeAnimation(newValue, newValue >= oldValue);
}
