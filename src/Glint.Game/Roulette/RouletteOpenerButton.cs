using Glint.Platform.Core;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// The result window's prize-wheel button: offered only when a rewarded ad is loaded as the scene
/// starts; a press plays the ad and then opens the wheel, and closing the wheel removes the button.
/// </summary>
public sealed class RouletteOpenerButton : Behaviour
{
    protected override void Awake()
    {
        // A stage the player made earns no prizes: the wheel is the stage set's reward.
        if (AdManager.Instance is not { IsLoadedReward: true } || CustomPlay.Instance.IsActive)
        {
            SceneObject.SetActive(false);
            return;
        }

        GetComponent<Button>()!.OnClick += OnPress;
    }

    private void OnPress()
    {
        if (EngineObject.IsAlive(AdManager.Instance))
        {
            AdManager.Instance.ShowRewardedInterstitial(_ => OpenRoulette());
        }
    }

    private void OpenRoulette()
    {
        var tagged = SceneObject.Engine.FindObjectWithTag("Roulette");
        var roulette = EngineObject.IsAlive(tagged) ? tagged.GetComponent<Roulette>() : null;
        if (EngineObject.IsAlive(roulette))
        {
            roulette.Open(() => SceneObject.SetActive(false));
        }
    }
}
