using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Changes to a configured scene, behind the cover, when its button is clicked.</summary>
public sealed class SceneChangeButton : Behaviour
{
    internal SceneManager.SceneNames sceneName;
    internal float delayTime;

    /// <summary>Raised on each click, before the change starts.</summary>
    public event Action? OnClickListener;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += OnClick;
        }
    }

    private void OnClick()
    {
        OnClickListener?.Invoke();
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(sceneName, delayTime);
        }
    }
}
