using Glint.Platform.Core;

namespace MainGame;

/// <summary>The hint panel and its icon on the play screen.</summary>
public sealed class HintUi : Behaviour
{
    internal SceneObject? icon;

    public void ShowIcon() => icon?.SetActive(true);

    public void HideIcon() => icon?.SetActive(false);
}
