using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;

/// <summary>The overlay shared by every screen: a full-screen flash panel above the screens, the coin count and a message line.</summary>
public sealed class CommonDisplay : SingletonComponent<CommonDisplay>
{
    /// <summary>Where the coin count sits unless a screen asks for another place: the upper-right corner.</summary>
    public static readonly Vector2 CoinAnchor = new(1, 1);
    public static readonly Vector2 CoinOffset = new(-30, -30);

    internal Image flashPanel = null!;
    internal FlashMessage? message;
    internal RectTransform? coinRoot;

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
    public void ShowMessage(string text)
    {
        if (EngineObject.IsAlive(message))
        {
            message.Show(text);
        }
    }

    /// <summary>The message on screen now, or null.</summary>
    internal string? ShownMessage => EngineObject.IsAlive(message) ? message.Shown : null;

    /// <summary>Moves the coin count to a corner of the screen (anchor and offset as <see cref="Templates.UiKit.Anchor"/> takes them).</summary>
    public void PlaceCoin(Vector2 anchor, Vector2 offset)
    {
        if (coinRoot is not null)
        {
            Templates.UiKit.Anchor(coinRoot, anchor, offset);
        }
    }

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
