using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using Util;

namespace Templates;

/// <summary>The play screen's hint icon with its ad badge, the hint panel with the solution picture, and the world-space hint counter.</summary>
public static class HintPanelTemplate
{
    /// <summary>The picture's size on the panel, in canvas units; the hint renderer draws at this size.</summary>
    public const int PictureSize = 800;

    /// <summary>
    /// Builds the icon (at <paramref name="anchor"/> of the parent, moved by <paramref name="offset"/>)
    /// and the panel over the whole parent; call it late in the canvas so the panel covers the screen.
    /// The world-space <paramref name="counter"/>, when given, is shown and hidden with the icon.
    /// </summary>
    public static HintUi Build(RectTransform parent, Vector2 anchor, Vector2 offset, Hint? counter = null)
    {
        var iconRect = UiKit.Anchor(UiFactory.Rect(parent, "HintIcon", size: new Vector2(140, 140)), anchor, offset);
        var iconGroup = iconRect.SceneObject.AddComponent<FadeGroup>();
        var icon = UiFactory.Button(iconRect, "HintButton", UiKit.UiSprite("ButtonCircle"), size: new Vector2(140, 140), color: UiKit.ButtonFace);
        UiFactory.Image(icon.Transform, "Icon", UiKit.UiSprite("Icon/Hint"), size: new Vector2(88, 88), color: UiKit.Ink, raycastTarget: false);
        icon.SceneObject.AddComponent<PlaySeButton>();
        icon.SceneObject.AddComponent<PressedButtonAnimator>();
        // One image, so that switching it off hides the whole badge.
        // Inside the icon's upper corner, so the window's top edge never cuts it.
        var badge = UiFactory.Image(iconRect, "AdBadge", UiKit.UiSprite("Icon/Play"), new Vector2(50, 30), new Vector2(60, 60), new Color(1f, 0.6f, 0.2f, 1f), raycastTarget: false);

        var panel = UiFactory.Stretched(parent, "HintPanel");
        var group = panel.SceneObject.AddComponent<FadeGroup>();
        UiKit.CoverWindow(UiFactory.Image(panel, "Dim", null, color: UiKit.Dim).RectTransform!);
        var card = UiFactory.Image(panel, "Card", UiKit.UiSprite("Panel"), new Vector2(0, 20), new Vector2(920, 1120), OptionsMenuTemplate.CardColor);
        card.Type = ImageType.Sliced;
        UiKit.Label(card.Transform, "Heading", "HINT", 72f, new Vector2(0, 470), UiKit.Glow);
        var picture = UiFactory.Image(card.Transform, "Picture", null, new Vector2(0, -10), new Vector2(PictureSize, PictureSize), raycastTarget: false);
        UiFactory.Image(card.Transform, "StockIcon", UiKit.UiSprite("Icon/Hint"), new Vector2(-120, -470), new Vector2(64, 64), UiKit.Glow, raycastTarget: false);
        // "3 left": the number ends where the word begins, whatever its width.
        var remain = UiFactory.Text(card.Transform, "RemainNum", "0", 56f, new Vector2(-40, -470), new Vector2(100, 80), Color.White, TextAlignment.Right);
        UiFactory.Text(card.Transform, "RemainCaption", "left", 44f, new Vector2(114, -470), new Vector2(200, 80), new Color(1f, 1f, 1f, 0.7f), TextAlignment.Left);
        var close = UiFactory.Button(card.Transform, "CloseButton", UiKit.UiSprite("ButtonCircle"), new Vector2(400, 480), new Vector2(120, 120), color: UiKit.ButtonFace);
        UiFactory.Image(close.Transform, "Icon", UiKit.UiSprite("Icon/Close"), size: new Vector2(72, 72), color: UiKit.Ink, raycastTarget: false);
        close.SceneObject.AddComponent<PlaySeButton>();

        return panel.SceneObject.AddComponent<HintUi>(h =>
        {
            h.btnIcon = icon;
            h.btnClose = close;
            h.iconFadeGroup = iconGroup;
            h.imgAdMovieIcon = badge;
            h.imgHint = picture;
            h.labelRemainNum = remain;
            h.counter = counter;
        });
    }

    /// <summary>The world-space hint counter at a point of the board's world.</summary>
    public static Hint BuildCounter(Vector3 worldPosition, float fontSize = 0.7f)
    {
        var o = new SceneObject("HintCounter");
        o.Transform.Position = worldPosition;

        // A dark disc under the number, so it reads on the bright skins as on the night ones.
        o.CreateChild("Plate", new Vector3(0, 0, 0.01f)).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiKit.UiSprite("ButtonCircle");
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(fontSize * 1.45f, fontSize * 1.45f);
            r.Color = UiKit.PlateColor;
            r.SortingOrder = 99;
        });
        o.AddComponent<WorldText>(t =>
        {
            t.FontSize = fontSize;
            t.Color = UiKit.Glow;
            t.SortingOrder = 100;
        });
        var label = o.AddComponent<NumberUtility>();
        return o.AddComponent<Hint>(h => h.remainLabel = label);
    }
}
