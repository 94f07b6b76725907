/*
 * Builds round share and review buttons and places them on the title screen or the result window.
 * Both entry points call Share and Review, which take the common button from IconButton and attach
 * their own action component. Those helpers return the button's image unplaced, so the caller
 * positions it. Each call creates a new pair, so call once per screen.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.UI;
using MainGame;
using Util;
using Util.Sns;

namespace Templates;

/// <summary>The share and review buttons: round icon buttons on the title screen and the result window.</summary>
public static class SnsTemplate
{
    public const string ShareText = "I bent the light in Glint!";

    private static readonly Vector2 ButtonSize = new(130, 130);

    /// <summary>Share and review in the title screen's lower-left corner.</summary>
    public static void AddToTitle(RectTransform safeArea)
    {
        ArgumentNullException.ThrowIfNull(safeArea);
        UiKit.Anchor(Share(safeArea).RectTransform!, Vector2.Zero, new Vector2(40, 40));
        // The first button spans x 40 to 170 (40 + 130), so starting at 200 leaves a 30-unit gap;
        // a larger ButtonSize narrows it.
        UiKit.Anchor(Review(safeArea).RectTransform!, Vector2.Zero, new Vector2(200, 40));
    }

    /// <summary>Share and review in the result window's upper corners, beside its title star.</summary>
    public static void AddToResult(UIEventMediator screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        // Without a "Panel" child, the buttons hang on the result window itself at the same
        // offsets.
        var panel = screen.result.Transform.Find("Panel") ?? screen.result.Transform;
        Share(panel).RectTransform!.AnchoredPosition = new Vector2(-330, 390);
        Review(panel).RectTransform!.AnchoredPosition = new Vector2(330, 390);
    }

    private static Image Share(Glint.Platform.Core.Transform parent)
    {
        var button = IconButton(parent, "ShareButton", "Icon/Share");
        button.SceneObject.AddComponent<ShareButton>(b => b.shareText = ShareText);
        return button.Image!;
    }

    private static Image Review(Glint.Platform.Core.Transform parent)
    {
        var button = IconButton(parent, "ReviewButton", "Icon/Review");
        button.SceneObject.AddComponent<ReviewButton>();
        return button.Image!;
    }

    private static Button IconButton(Glint.Platform.Core.Transform parent, string name, string icon)
    {
        var button = UiFactory.Button(parent, name, UiKit.UiSprite("ButtonCircle"), size: ButtonSize, color: new Color(0.16f, 0.2f, 0.32f, 0.95f));
        // The icon is 78 units wide (130 × 0.6) and ignores raycasts, so presses reach the circle
        // beneath.
        UiFactory.Image(button.Transform, "Icon", UiKit.UiSprite(icon), size: ButtonSize * 0.6f, color: UiKit.Glow, raycastTarget: false);
        button.SceneObject.AddComponent<PlaySeButton>();
        return button;
    }
}
