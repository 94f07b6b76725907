/*
 * Builds the stage select screen and the recipes for its two kinds of grid row. Build first
 * settles whether the player returns from an own stage, then lays the header, the scrolling grid
 * and the StageSelectManager, which receives the cell and chapter templates together with the
 * content to fill. The own-stages list and the options menu come last, so they lie over the grid.
 * The size constants are shared by the grid and the chapter band and must stay common to both.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using StageSelect;
using Templates;
using Util;

namespace Scenes;

/// <summary>Stage select: a header with the progress, a scrolling grid of stage cells and the options menu.</summary>
public static class StageSelectScene
{
    /// <summary>
    /// Sets both the grid's column count and the width of a chapter band, so the two change
    /// together.
    /// </summary>
    internal const int Columns = 4;
    internal static readonly Vector2 CellSize = new(220, 250);
    internal static readonly Vector2 CellSpacing = new(32, 32);

    /// <summary>The cell tints for rank 1, 2 and 3: bronze, silver-blue and gold.</summary>
    internal static readonly Color32[] RankColors = [new(222, 160, 112), new(150, 214, 255), new(255, 214, 92)];

    /// <summary>
    /// Both templates keep their builder as a delegate; cells and bands are made only when a
    /// template is used.
    /// </summary>
    public static readonly Template StageElementTemplate = new("StageElement", BuildCell);

    public static readonly Template ChapterHeaderTemplate = new("ChapterHeader", BuildChapterHeader);

    /// <summary>The height of a chapter's band between the rows of cells.</summary>
    internal const float ChapterHeaderHeight = 130f;

    public static void Build()
    {
        // Back from one of the player's own stages: the list it was picked from opens again.
        var fromOwnStage = MainGame.CustomPlay.Instance.Stage?.ReturnTo == SceneManager.SceneNames.StageSelect;
        // Called after the check above, because that answer is read from the stage this call ends.
        // With no such stage the comparison is with null and gives false.
        MainGame.CustomPlay.Instance.End();
        SceneCamera.Create();
        var safe = UiKit.SafeCanvas("StageSelectCanvas", 0);

        UiKit.BackButton(safe, SceneManager.SceneNames.Title);

        var header = UiKit.Header(safe, "STAGES");
        // The two texts meet around the star: this one is right-aligned and ends at -150 + 230 =
        // 80, the icon spans 99 to 161, and the star count starts at 322 - 150 = 172. Longer
        // numbers therefore grow away from the icon.
        var cleared = UiFactory.Text(header, "Cleared", string.Empty, 46f, new Vector2(-150, -60), new Vector2(460, 70), Color.White, TextAlignment.Right);
        UiFactory.Image(header, "StarIcon", UiKit.UiSprite("Icon/Star"), new Vector2(130, -60), new Vector2(62, 62), RankColors[2], raycastTarget: false);
        var stars = UiFactory.Text(header, "Stars", string.Empty, 46f, new Vector2(322, -60), new Vector2(300, 70), Color.White, TextAlignment.Left);
        header.SceneObject.AddComponent<StageProgressLabel>(p =>
        {
            p.labelCleared = cleared;
            p.labelStars = stars;
        });

        var scroll = UiFactory.ScrollView(safe, "StageScroll", Vector2.Zero, Vector2.Zero, 0f);
        var scrollRect = (RectTransform)scroll.Transform;
        scrollRect.Stretch();
        scrollRect.SetAnchors(Vector2.Zero, Vector2.One);
        // The view is 460 shorter than its parent. With a centred pivot and the shift of -40
        // below, 270 stays free above for the header and 190 below, where the options button sits
        // in the corner.
        scrollRect.SizeDelta = new Vector2(0, -460);
        scrollRect.AnchoredPosition = new Vector2(0, -40);
        var content = scroll.Content!;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = CellSize;
            g.Spacing = CellSpacing;
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = Columns;
            g.ChildAlignment = ChildAlignment.UpperCenter;
            g.Padding = new Padding(0, 0, 30, 60);
            g.FitHeight = true;
        });

        new SceneObject("StageSelectManager").AddComponent<StageSelectManager>(m =>
        {
            m.stageElementTemplate = StageElementTemplate;
            m.chapterHeaderTemplate = ChapterHeaderTemplate;
            m.contentRoot = content;
            m.scrollView = scroll;
        });

        // The flag makes the own-stages list open again at once for a player who came from it.
        MyStagesTemplate.Build(safe, fromOwnStage);
        OptionsMenuTemplate.Build(safe, isActiveHomeButton: true, new Vector2(1, 0), new Vector2(-36, 36));
    }

    private static SceneObject BuildChapterHeader()
    {
        // As wide as a full row of cells: 4 × 220 + 3 × 32 = 976.
        var rt = new RectTransform { SizeDelta = new Vector2((Columns * CellSize.X) + ((Columns - 1) * CellSpacing.X), ChapterHeaderHeight) };
        var root = new SceneObject("ChapterHeader", rt);
        // Marks the band as a row of its own in the grid, with its own height instead of the cell
        // height of 250.
        root.AddComponent<GridRowBreak>(b => b.Height = ChapterHeaderHeight);
        var band = UiFactory.Image(rt, "Band", UiKit.UiSprite("Panel"), color: new Color(0.1f, 0.12f, 0.2f, 0.92f), raycastTarget: false);
        band.Type = ImageType.Sliced;
        band.RectTransform!.Stretch();
        var name = UiFactory.Text(rt, "Name", string.Empty, 50f, new Vector2(0, 22), new Vector2(940, 64), UiKit.Glow);
        var progress = UiFactory.Text(rt, "Progress", string.Empty, 36f, new Vector2(0, -32), new Vector2(940, 50), Color.White);
        root.AddComponent<ChapterHeader>(h =>
        {
            h.labelName = name;
            h.labelProgress = progress;
        });
        return root;
    }

    private static SceneObject BuildCell()
    {
        var rt = new RectTransform { SizeDelta = CellSize };
        var root = new SceneObject("StageElement", rt);
        // The background sits on the root itself, so the decorations added below can all ignore
        // presses and leave them to the cell's button.
        root.AddComponent<Image>(i =>
        {
            i.Sprite = UiKit.UiSprite("Button");
            i.Type = ImageType.Sliced;
        });
        root.AddComponent<Button>();
        root.AddComponent<PlaySeButton>();
        root.AddComponent<PressedButtonAnimator>();

        var flash = UiFactory.Image(rt, "Flash", UiKit.UiSprite("Glow"), new Vector2(0, 40), new Vector2(200, 160), new Color(1f, 1f, 1f, 0.5f), raycastTarget: false);
        var id = UiFactory.Text(rt, "Id", "0", 92f, new Vector2(0, 30), new Vector2(200, 120), UiKit.Ink);
        var starImages = new Image[3];
        for (var k = 0; k < 3; k++)
        {
            // The offset (k - 1) × 60 puts the stars at -60, 0 and 60, with a gap of 2 between
            // them. They start without a sprite; the element receives the full and the empty star
            // to fill them with.
            starImages[k] = UiFactory.Image(rt, "Star" + k, null, new Vector2((k - 1) * 60, -70), new Vector2(58, 58), UiKit.Ink, raycastTarget: false);
        }

        // Created after the number and stars so that it darkens them; the padlock follows it and
        // so stays bright on top.
        var mask = UiFactory.Image(rt, "DisableMask", UiKit.UiSprite("Button"), color: new Color(0.03f, 0.04f, 0.08f, 0.68f), raycastTarget: false);
        mask.Type = ImageType.Sliced;
        mask.RectTransform!.Stretch();
        var padlock = UiFactory.Image(rt, "Lock", UiKit.UiSprite("Icon/Lock"), new Vector2(0, -62), new Vector2(66, 66), UiKit.Glow, raycastTarget: false);

        root.AddComponent<StageElement>(e =>
        {
            e.labelId = id;
            e.imgStars = starImages;
            e.imgDisableMask = mask;
            e.imgLock = padlock;
            e.spStar = UiKit.UiSprite("Icon/Star");
            e.spBlank = UiKit.UiSprite("Icon/StarEmpty");
            // Three colours in rank order, so rank 1 is at index 0; the header's star icon uses
            // the last one, the gold.
            e.colorBgRanks = RankColors;
            e.imgFlash = flash;
        });
        return root;
    }
}
