using System.Numerics;
using Editor;
using Glint.Platform;
using Glint.Platform.UI;

namespace Templates;

/// <summary>Stage select's MY STAGES button and the list it opens.</summary>
public static class MyStagesTemplate
{
    public static MyStagesPanel Build(RectTransform root, bool openOnStart)
    {
        var open = UiKit.MenuButton(root, "MyStagesButton", "MY STAGES", Vector2.Zero, new Vector2(300, 110));
        UiKit.Anchor((RectTransform)open.Transform, new Vector2(0, 0), new Vector2(36, 46));
        if (open.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.FontSize = 40f;
        }

        var group = UiFactory.FadeGroup(root, "MyStagesPanel", 0f);
        ((RectTransform)group.Transform).Stretch();
        UiFactory.Image(group.Transform, "Dim", null, color: new Color(0f, 0f, 0f, 0.8f)).RectTransform!.Stretch();
        var card = UiFactory.Image(group.Transform, "Card", UiKit.UiSprite("Panel"), size: new Vector2(940, 1240), color: OptionsMenuTemplate.CardColor);
        card.Type = ImageType.Sliced;
        UiKit.Label(card.Transform, "Heading", "MY STAGES", 80f, new Vector2(0, 530), UiKit.Glow);
        var empty = UiFactory.Text(card.Transform, "Empty", string.Empty, 40f, new Vector2(0, 420), new Vector2(860, 120), Color.White);

        var scroll = UiFactory.ScrollView(card.Transform, "MyStagesScroll", new Vector2(0, -30), new Vector2(880, 820), 0f);
        var content = scroll.Content!;
        content.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(820, 110);
            g.Spacing = new Vector2(0, 20);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 1;
            g.ChildAlignment = ChildAlignment.UpperCenter;
            g.Padding = new Padding(0, 0, 10, 10);
            g.FitHeight = true;
        });

        var close = UiKit.MenuButton(card.Transform, "MyStagesClose", "CLOSE", new Vector2(0, -520), new Vector2(420, 120));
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
