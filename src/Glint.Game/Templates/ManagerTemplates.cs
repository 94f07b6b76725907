/*
 * Builds the scene cover, background, overlay and audio objects as templates, each a name with a
 * callback that fills in a root object. A callback makes the child objects first and adds the
 * manager component last, because that component is handed references to them. The fixed sorting
 * orders keep the background, overlay and cover apart in depth. The list of templates has to stay
 * below the template fields: static initialisers run in textual order, so above them it would
 * collect nulls.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using Util;

namespace Templates;

/// <summary>The process-wide manager objects the controller copies at start-up, in creation order.</summary>
public static class ManagerTemplates
{
    /// <summary>Sorting orders: the overlay sits above every screen, the scene cover above the overlay.</summary>
    public const int OverlaySortingOrder = 900;
    public const int CoverSortingOrder = 1000;
    /// <summary>
    /// The background picture takes this order and its white mask the next one up, -999.
    /// </summary>
    public const int BackgroundSortingOrder = -1000;

    public static readonly Template SceneManager = new("SceneManager", root =>
    {
        var canvas = UiKit.Canvas("CoverCanvas", CoverSortingOrder);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Starts with alpha 0 and takes no raycasts, so in this state it neither shows nor catches
        // presses.
        var cover = UiFactory.Image(canvas.Transform, "Cover", null, color: new Color(0.02f, 0.02f, 0.05f, 0f), raycastTarget: false);
        cover.RectTransform!.Stretch();
        // As a type argument this name means the component class, not the template field that
        // shares it.
        root.AddComponent<SceneManager>(m => m.imgCover = cover);
    });

    public static readonly Template BackgroundManager = new("BackgroundManager", root =>
    {
        // The fitting scales the holder; the skin change animates the picture's own scale around 1.
        var fit = root.CreateChild("BaseFit", new Vector3(0f, 0f, 1f));
        var baseObject = fit.CreateChild("Base", Vector3.Zero);
        var spBase = baseObject.AddComponent<SpriteRenderer>(r => r.SortingOrder = BackgroundSortingOrder);
        var skinChanger = baseObject.AddComponent<SkinChanger>(s => s.type = SkinChanger.SkinType.Background);
        // The fitter sits on the holder but is given the child's renderer as its picture, which
        // leaves the child's own scale free for the skin change.
        fit.AddComponent<ScreenSpriteFitter>(f => f.picture = spBase);

        var maskObject = root.CreateChild("WhiteMask", new Vector3(0f, 0f, 0.5f));
        var whiteMask = maskObject.AddComponent<SpriteRenderer>(r =>
        {
            // A white sprite at alpha 0: the mask is invisible until its alpha is raised.
            r.Sprite = Resources.Load<Sprite>("UI/White");
            r.Color = new Color(1f, 1f, 1f, 0f);
            r.SortingOrder = BackgroundSortingOrder + 1;
        });
        maskObject.AddComponent<ScreenSpriteFitter>();

        root.AddComponent<BackgroundManager>(b =>
        {
            b.spBase = spBase;
            b.whiteMask = whiteMask;
            b.skinChanger = skinChanger;
        });
    });

    public static readonly Template CommonDisplay = new("CommonDisplay", root =>
    {
        var safe = UiKit.SafeCanvas("OverlayCanvas", OverlaySortingOrder, root.Transform);
        // Without global:: the name would bind to the CommonDisplay template field here, which has
        // no CoinAnchor or CoinOffset.
        var coinRoot = UiKit.Anchor(UiFactory.Rect(safe, "Coin", size: new Vector2(300, 90)), global::CommonDisplay.CoinAnchor, global::CommonDisplay.CoinOffset);
        UiKit.Plate(coinRoot, "Plate", new Vector2(10, 0), new Vector2(300, 90));
        UiFactory.Image(coinRoot, "Icon", UiKit.UiSprite("Icon/Coin"), new Vector2(-100, 0), new Vector2(80, 80), raycastTarget: false);
        // Centred at 40 and 200 wide, the text runs from -60 to 140; the icon, centred at -100 and
        // 80 wide, ends at -60, so the left-aligned number starts right beside it.
        var label = UiFactory.Text(coinRoot, "Count", "0", 56f, new Vector2(40, 0), new Vector2(200, 80), Color.White, TextAlignment.Left);
        var number = label.SceneObject.AddComponent<NumberUtilityUi>();
        coinRoot.SceneObject.AddComponent<Coin>(c => c.remainLabel = number);

        // Parented to the safe area's parent, so that stretching it covers the whole canvas and
        // not just the safe part.
        var flash = UiFactory.Image(safe.Parent!, "FlashPanel", null, color: new Color(1f, 1f, 1f, 0f), raycastTarget: false);
        flash.RectTransform!.Stretch();
        // On a dark plate of its own, so that it reads over whatever the screen has there.
        var plate = UiFactory.Image(safe, "MessagePlate", UiKit.UiSprite("Button"), size: new Vector2(900, 110), color: new Color(0.04f, 0.05f, 0.1f, 1f), raycastTarget: false);
        plate.Type = ImageType.Sliced;
        // Bottom centre of the safe area, raised by 250 units.
        UiKit.Anchor(plate.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 250));
        // A child of the plate, so it moves with it; 880 by 80 inside 900 by 110 leaves 10 units
        // at each side and 15 above and below.
        var line = UiFactory.Text(plate.Transform, "Message", string.Empty, 48f, Vector2.Zero, new Vector2(880, 80), Color.White);
        var message = line.SceneObject.AddComponent<FlashMessage>(m =>
        {
            m.holdSeconds = 2f;
            // The message gets the plate as well as its own text, so that it can handle both
            // together.
            m.backing = plate;
            m.backingAlpha = 0.92f;
        });
        root.AddComponent<CommonDisplay>(d =>
        {
            d.flashPanel = flash;
            d.message = message;
            d.coinRoot = coinRoot;
        });
    });

    public static readonly Template AudioManager = new("AudioManager", root => root.AddComponent<AudioManager>());

    /// <summary>The managers of the application frame and of the outside services.</summary>
    public static IReadOnlyList<Template> All { get; } =
        [SceneManager, BackgroundManager, CommonDisplay, AudioManager, ServiceManagerTemplates.AdManager, ServiceManagerTemplates.AttributionManager, ServiceManagerTemplates.AppEventManager];
}
