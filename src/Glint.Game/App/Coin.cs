using Glint.Platform.Core;
using Util;

/// <summary>A coin counter: shows the player's coins and counts to each new value.</summary>
public sealed class Coin : Behaviour
{
    internal NumberUtilityBase remainLabel = null!;

    private bool subscribed;

    protected override void Start()
    {
        var player = PlayerDataManager.Instance;
        remainLabel.Replace(player.Coin, string.Empty, string.Empty);
        player.OnCoinUpdateListener += OnCoinUpdate;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            PlayerDataManager.Instance.OnCoinUpdateListener -= OnCoinUpdate;
        }
    }

    // A counter pulses when it grows or stays, and only counts when it shrinks.
    private void OnCoinUpdate(int oldValue, int newValue) =>
        remainLabel.PlayGraduallyChangeAnimation(newValue, newValue >= oldValue);
}
