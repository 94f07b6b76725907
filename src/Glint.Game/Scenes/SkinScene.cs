/*
 * Builds the skin shop's static frame and the recipe for one cell. Build places the camera, header
 * and an empty scrolling two-column grid, then gives a SkinManager the grid's content and the cell
 * template; no cell is made here directly. BuildCell is what the template runs, and it returns a
 * cell with its parts already linked to a SkinListViewElement. Within a cell, creation order is
 * drawing order.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using Skin;
using Templates;
using Util;

namespace Scenes;

/// <summary>The skin shop: a scrolling grid of skin cells; the overlay's coin counter shows the wallet.</summary>
public static class SkinScene
{
    internal static readonly Vector2 CellSize = new(420, 420);
    internal static readonly Color CoinWindowColor = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>
    /// Holds BuildCell as a delegate, so a cell is built when the template is used and not when
    /// this class loads.
    /// </summary>
    public static readonly Template SkinElementTemplate = new("SkinListViewElement", BuildCell);

    public static void Build()
    {
        SceneCamera.Create();
        var safe = UiKit.SafeCanvas("SkinCanvas", 0);

        UiKit.BackButton(safe, SceneManager.SceneNames.Title);

        var header = UiKit.Header(safe, "SKINS");
        UiKit.Label(header, "Caption", "tap a skin to wear it or buy it", 42f, new Vector2(0, -60), new Color(1f, 1f, 1f, 0.75f));

        var scroll = UiFactory.ScrollView(safe, "SkinScroll", Vector2.Zero, Vector2.Zero, 0f);
        var scrollRect = (RectTransform)scroll.Transform;
        scrollRect.SetAnchors(Vector2.Zero, Vector2.One);
        // On stretched anchors the size is relative to the parent: 320 shorter. With a centred
        // pivot, the shift of -130 below makes that 290 free at the top for the header and 30 at
        // the bottom.
        scrollRect.SizeDelta = new Vector2(0, -320);
        scrollRect.AnchoredPosition = new Vector2(0, -130);
        var content = scroll.Content!;
        content.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = CellSize;
            g.Spacing = new Vector2(50, 50);
            g.Constraint = GridConstraint.FixedColumnCount;
            // Two columns take 2 × 420 + 50 = 890 canvas units in width.
            g.ConstraintCount = 2;
            g.ChildAlignment = ChildAlignment.UpperCenter;
            g.Padding = new Padding(0, 0, 30, 60);
            g.FitHeight = true;
        });

        new SceneObject("SkinManager").AddComponent<SkinManager>(m =>
        {
            m.elementTemplate = SkinElementTemplate;
            m.contentsRoot = content;
        });
    }

    private static SceneObject BuildCell()
    {
        var rt = new RectTransform { SizeDelta = CellSize };
        var root = new SceneObject("SkinListViewElement", rt);

        // Drawn behind the thumbnail, a little larger: a glowing edge around the skin in use.
        var frame = UiFactory.Image(rt, "SelectedFrame", UiKit.UiSprite("Panel"), color: UiKit.Glow, raycastTarget: false);
        frame.Type = ImageType.Sliced;
        frame.RectTransform!.Stretch();
        // Set after Stretch, it adds 36 to the cell's size, so the edge shows 18 on each side; the
        // grid's spacing of 50 leaves room for it.
        frame.RectTransform.SizeDelta = new Vector2(36, 36);

        // The thumbnail is the button's image; presses on it reach the cell's button.
        var thumbnail = UiFactory.Image(rt, "Thumbnail", null);
        thumbnail.RectTransform!.Stretch();
        root.AddComponent<Button>(b => b.TargetGraphic = thumbnail);
        root.AddComponent<PlaySeButton>();
        root.AddComponent<PressedButtonAnimator>();

        // Under the price display: seen only once the price is hidden, that is for an owned skin.
        var owned = UiFactory.Image(rt, "OwnedMark", UiKit.UiSprite("Button"), new Vector2(0, -160), new Vector2(260, 80), new Color(0.05f, 0.07f, 0.12f, 0.8f), raycastTarget: false);
        owned.Type = ImageType.Sliced;
        UiFactory.Image(owned.Transform, "Check", UiKit.UiSprite("Icon/Check"), new Vector2(-85, 0), new Vector2(56, 56), UiKit.Glow, raycastTarget: false);
        UiFactory.Text(owned.Transform, "Caption", "OWNED", 42f, new Vector2(30, 0), new Vector2(170, 60), Color.White);

        // Has the same position and size as the owned mark, so it hides the mark completely while
        // it is shown.
        var coinRect = UiFactory.Rect(rt, "Coin", new Vector2(0, -160), new Vector2(260, 80));
        // One group over window, icon and price lets the whole price display be hidden together.
        var coinGroup = coinRect.SceneObject.AddComponent<FadeGroup>();
        var window = UiFactory.Image(coinRect, "CoinWindow", UiKit.UiSprite("Button"), color: CoinWindowColor, raycastTarget: false);
        window.Type = ImageType.Sliced;
        window.RectTransform!.Stretch();
        UiFactory.Image(coinRect, "CoinIcon", UiKit.UiSprite("Icon/Coin"), new Vector2(-85, 0), new Vector2(58, 58), raycastTarget: false);
        var price = UiFactory.Text(coinRect, "Price", "0", 50f, new Vector2(30, 0), new Vector2(170, 66), UiKit.Ink);

        root.AddComponent<SkinListViewElement>(e =>
        {
            e.imgSelectedFrame = frame;
            e.groupCoin = coinGroup;
            e.imgCoinWindow = window;
            e.labelCoin = price;
        });
        return root;
    }
}
