using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using Util;

namespace Templates;

/// <summary>The options menu: a round menu button at a corner and a centred card of switches.</summary>
public static class OptionsMenuTemplate
{
    internal static readonly Color CardColor = new(0.11f, 0.13f, 0.21f, 1f);
    internal static readonly Color RowColor = new(0.2f, 0.24f, 0.36f, 1f);

    /// <summary>The height the home button's line adds to the card.</summary>
    private const float HomeRowHeight = 160f;

    /// <summary>
    /// Builds the menu under a canvas root that fills the screen. The menu button sits at
    /// <paramref name="anchor"/> (a corner of the parent, (1, 0) is lower-right) moved by <paramref name="offset"/>.
    /// </summary>
    public static OptionMenu Build(RectTransform parent, bool isActiveHomeButton, Vector2 anchor, Vector2 offset)
    {
        var root = UiFactory.Stretched(parent, "OptionMenu");

        // Behind the open card, in front of everything else: a press anywhere outside closes it.
        var blocker = UiFactory.Button(root, "Blocker", null, color: UiKit.Dim);
        UiKit.CoverWindow(blocker.RectTransform());

        var menu = UiFactory.Button(root, "MenuButton", UiKit.UiSprite("ButtonCircle"), size: new Vector2(140, 140), color: UiKit.ButtonFace);
        UiKit.Anchor(menu.RectTransform(), anchor, offset);
        UiFactory.Image(menu.Transform, "Icon", UiKit.UiSprite("Icon/Menu"), size: new Vector2(84, 84), color: UiKit.Ink, raycastTarget: false);
        menu.SceneObject.AddComponent<PlaySeButton>();
        menu.SceneObject.AddComponent<PressedButtonAnimator>();

        // Without the home button the card ends under the last switch.
        var shift = isActiveHomeButton ? 0f : HomeRowHeight / 2f;
        var groupRect = UiFactory.Rect(root, "Panel", size: new Vector2(820, isActiveHomeButton ? 1000 : 1000 - HomeRowHeight));
        var group = groupRect.SceneObject.AddComponent<FadeGroup>();
        var card = UiFactory.Image(groupRect, "Card", UiKit.UiSprite("Panel"), color: CardColor);
        card.Type = ImageType.Sliced;
        card.RectTransform!.Stretch();
        UiKit.Label(groupRect, "Heading", "OPTIONS", 72f, new Vector2(0, 405 - shift), UiKit.Glow);

        AddSwitch<BGMSwitchButton>(groupRect, "BGMSwitch", "Icon/Music", "Music", 260 - shift);
        AddSwitch<SESwitchButton>(groupRect, "SESwitch", "Icon/Effects", "Sound effects", 120 - shift);
        AddSwitch<VibrationSwitchButton>(groupRect, "VibrationSwitch", "Icon/Vibrate", "Vibration", -20 - shift);
        AddSwitch<GridSwitchButton>(groupRect, "GridSwitch", "Icon/Grid", "Board grid", -160 - shift);

        var home = UiKit.SceneButton(groupRect, "HomeButton", "HOME", new Vector2(0, -360), SceneManager.SceneNames.Title, new Vector2(460, 130));
        UiFactory.Image(home.Transform, "Icon", UiKit.UiSprite("Icon/Home"), new Vector2(-160, 0), new Vector2(72, 72), UiKit.Ink, raycastTarget: false);

        return root.SceneObject.AddComponent<OptionMenu>(m =>
        {
            m.btnMenu = menu;
            m.btnBlocker = blocker;
            m.btnHome = home;
            m.group = group;
            m.isActiveHomeButton = isActiveHomeButton;
        });
    }

    private static void AddSwitch<T>(RectTransform card, string name, string icon, string label, float y)
        where T : SwitchButton, new()
    {
        var row = UiFactory.Button(card, name, UiKit.UiSprite("Button"), new Vector2(0, y), new Vector2(680, 124), color: RowColor);
        row.SceneObject.AddComponent<PlaySeButton>();
        UiFactory.Image(row.Transform, "Icon", UiKit.UiSprite(icon), new Vector2(-270, 0), new Vector2(76, 76), UiKit.Glow, raycastTarget: false);
        UiFactory.Text(row.Transform, "Label", label, 54f, new Vector2(20, 0), new Vector2(400, 80), Color.White, TextAlignment.Left);
        var state = UiFactory.Image(row.Transform, "State", null, new Vector2(270, 0), new Vector2(72, 72), UiKit.Glow, raycastTarget: false);
        row.SceneObject.AddComponent<T>(s =>
        {
            s.imgIcon = state;
            s.spOn = UiKit.UiSprite("Icon/Check");
            s.spOff = UiKit.UiSprite("Icon/Close");
        });
    }

    private static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
