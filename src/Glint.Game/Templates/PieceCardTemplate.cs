/*
 * Builds the new-piece card as a tree of UI objects under the given parent. Build lays down a
 * stretched dim image, then the card with its parts, and last adds a PieceIntroduction that
 * receives the fade group, picture, sentence and OK button. Picture and sentence are left empty
 * here, so their content has to be set through that component.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.UI;
using MainGame;
using Util;

namespace Templates;

/// <summary>The first-meeting card of a new piece: its picture, one sentence and OK, over the whole play screen.</summary>
public static class PieceCardTemplate
{
    public static PieceIntroduction Build(RectTransform parent)
    {
        var panel = UiFactory.Stretched(parent, "PieceCard");
        var group = panel.SceneObject.AddComponent<FadeGroup>();
        UiFactory.Image(panel, "Dim", null, color: UiKit.Dim).RectTransform!.Stretch();
        var card = UiFactory.Image(panel, "Card", UiKit.UiSprite("Panel"), new Vector2(0, 60), new Vector2(920, 1000), OptionsMenuTemplate.CardColor);
        card.Type = ImageType.Sliced;
        UiKit.Label(card.Transform, "Heading", "NEW PIECE", 72f, new Vector2(0, 400), UiKit.Glow);
        var backdrop = UiFactory.Image(card.Transform, "PictureBackdrop", UiKit.UiSprite("Panel"), new Vector2(0, 130), new Vector2(820, 440), new Color(0.02f, 0.03f, 0.06f, 0.9f), raycastTarget: false);
        backdrop.Type = ImageType.Sliced;
        // The size keeps the proportions of the 2.16 by 0.63 bar art: 760 × 0.63 / 2.16 is about
        // 222, so such a picture is not distorted.
        var picture = UiFactory.Image(card.Transform, "Picture", null, new Vector2(0, 130), new Vector2(760, 222), raycastTarget: false);
        var text = UiFactory.Text(card.Transform, "Sentence", string.Empty, 46f, new Vector2(0, -210), new Vector2(860, 220), Color.White);
        var ok = UiKit.MenuButton(card.Transform, "OkButton", "OK", new Vector2(0, -390), new Vector2(360, 120));
        ok.SceneObject.AddComponent<PlaySeButton>();
        return panel.SceneObject.AddComponent<PieceIntroduction>(p =>
        {
            p.group = group;
            p.imgPiece = picture;
            p.labelText = text;
            p.btnOk = ok;
        });
    }
}
