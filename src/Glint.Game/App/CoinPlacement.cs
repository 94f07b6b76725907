using System.Numerics;
using Glint.Platform.Core;

/// <summary>
/// A screen whose corner the coin count would cover moves it elsewhere for as long as the screen
/// lives (the play screen's menu button holds the upper-right corner).
/// </summary>
public sealed class CoinPlacement : Behaviour
{
    internal Vector2 anchor;
    internal Vector2 offset;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(CommonDisplay.Instance))
        {
            CommonDisplay.Instance.PlaceCoin(anchor, offset);
        }
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(CommonDisplay.Instance))
        {
            CommonDisplay.Instance.PlaceCoin(CommonDisplay.CoinAnchor, CommonDisplay.CoinOffset);
        }
    }
}
