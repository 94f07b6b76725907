/*
 * Builds the button that opens the player's own stages and the panel that lists them, then wires
 * both into one MyStagesPanel on the panel's object. The panel is created after the button under
 * the same root, so it comes later among the siblings. ScrollingList supplies the column inside
 * the card, and its returned content is the parent that rows must be added to.
 */
using System.Numerics;
using Editor;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Templates;

/// <summary>Stage select's MY STAGES button and the list it opens.</summary>
public static class MyStagesTemplate
{
    /// <summary>A scrolling column of rows of one size, centred, growing with its rows; returns where the rows go.</summary>
    public static RectTransform ScrollingList(Transform parent, string name, Vector2 position, Vector2 size, Vector2 rowSize, float spacing)
    {
        var content = UiFactory.ScrollView(parent, name, position, size, 0f).Content!;
        content.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = rowSize;
            g.Spacing = new Vector2(0, spacing);
            // One fixed column turns the grid into a list, which is why only the vertical spacing
            // is set.
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 1;
            g.ChildAlignment = ChildAlignment.UpperCenter;
            g.Padding = new Padding(0, 0, 10, 10);
            // The height follows the rows, which gives the view something to scroll. With rows of
            // 110 and gaps of 20, five rows take 630 units and fit a 680 view, while six take 760
            // and do not.
            g.FitHeight = true;
        });
        return content;
    }

    public static MyStagesPanel Build(RectTransform root, bool openOnStart)
    {
        var open = UiKit.MenuButton(root, "MyStagesButton", "MY STAGES", Vector2.Zero, new Vector2(300, 110));
        // Replaces the zero position given above: the button goes to the bottom left corner, moved
        // in by 36 and up by 46.
        UiKit.Anchor((RectTransform)open.Transform, new Vector2(0, 0), new Vector2(36, 46));
        // MenuButton returns the button only, so its caption is looked up among the children; if
        // there is none, the size is left alone.
        if (open.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.FontSize = 40f;
        }

        var group = UiFactory.FadeGroup(root, "MyStagesPanel", 0f);
        UiKit.CoverWindow((RectTransform)group.Transform);
        UiKit.CoverWindow(UiFactory.Image(group.Transform, "Dim", null, color: new Color(0f, 0f, 0f, 0.8f)).RectTransform!);
        // Short enough to stay clear of the options button in the corner below it.
        var card = UiFactory.Image(group.Transform, "Card", UiKit.UiSprite("Panel"), size: new Vector2(940, 1080), color: OptionsMenuTemplate.CardColor);
        card.Type = ImageType.Sliced;
        UiKit.Label(card.Transform, "Heading", "MY STAGES", 80f, new Vector2(0, 455), UiKit.Glow);
        var empty = UiFactory.Text(card.Transform, "Empty", string.Empty, 40f, new Vector2(0, 350), new Vector2(860, 120), Color.White);

        // Centred at -10 and 680 high, the list ends at -350, which is 45 units above the top of
        // the close button at -395. Rows of 820 leave 30 units free at each side.
        var content = ScrollingList(card.Transform, "MyStagesScroll", new Vector2(0, -10), new Vector2(880, 680), new Vector2(820, 110), 20f);

        var close = UiKit.MenuButton(card.Transform, "MyStagesClose", "CLOSE", new Vector2(0, -455), new Vector2(420, 120));
        // Added last, since it needs the group, list, label and both buttons to exist.
        return group.SceneObject.AddComponent<MyStagesPanel>(p =>
        {
            p.group = group;
            p.content = content;
            p.labelEmpty = empty;
            p.btnOpen = open;
            p.btnClose = close;
            p.openOnStart = openOnStart;
        });
    }
}
