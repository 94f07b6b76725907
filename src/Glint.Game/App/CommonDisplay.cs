using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;

/// <summary>The overlay shared by every screen: a full-screen flash panel and a message line above the screens.</summary>
public sealed class CommonDisplay : SingletonComponent<CommonDisplay>
{
    internal Image flashPanel = null!;
    internal FlashMessage? message;

    /// <summary>Set once the title screen has shown the overlay.</summary>
    public bool IsShowing { get; private set; }

    public void Show()
    {
        if (!IsShowing)
        {
            IsShowing = true;
        }
    }

    /// <summary>Says something for a moment at the foot of the screen, whatever screen is showing.</summary>
    public void ShowMessage(string text) => message?.Show(text);

    /// <summary>The message on screen now, or null.</summary>
    internal string? ShownMessage => message?.Shown;

    /// <summary>Fades the panel to <paramref name="alpha"/> and back to 0, each over <paramref name="duration"/>.</summary>
    public void Flash(float alpha, float duration) =>
        flashPanel.DoFade(alpha, duration)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => flashPanel.DoFade(0f, duration).SetEase(Ease.OutExpo));

    protected override void Awake()
    {
        base.Awake();
        if (!isCreated)
        {
            SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        }
    }
}
