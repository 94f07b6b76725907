/*
 * Compares pictures of a scrolled list to show that work kept between frames never yields a stale
 * result. CellList.Build makes the list, an entry of ChangeList alters it, and TwoFrames turns the
 * next two frames into text through Picture, so that a mismatch can be read in the test output.
 * Two theories run the whole table of changes, on a resting list and on a scrolled one. The facts
 * cover the other side with CountingLayout, which shows that layout work is skipped when nothing
 * has changed, and check that presses and destruction also see the current layout.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

/// <summary>
/// The canvas keeps a subtree's layout and its extent on screen from frame to frame while nothing
/// in it changes. Whatever changes, the next frame shows what a tree built with that change from
/// the start shows: each case below is made on a list that has rested for some frames, and on a
/// fresh list before its first frame, and the two pictures must be the same.
/// </summary>
public class KeptPassTests
{
    /// <summary>
    /// At four to a row this makes ten rows, or 1000 units of cells behind a 300 high viewport. The
    /// changes use indices up to 39, so a smaller number would break them.
    /// </summary>
    private const int Cells = 40;

    /// <summary>
    /// Only the names go to the theories, which look the action up again in ChangeList. A new entry
    /// in that table is therefore run by both of them.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeList.Keys];

    /// <summary>
    /// Every action must work on a list that has never been drawn as well as on a rested one, so it
    /// may not rely on results of an earlier frame. Names have to differ: with this form of
    /// initializer a repeated key silently replaces the earlier entry.
    /// </summary>
    private static Dictionary<string, Action<CellList>> ChangeList { get; } = new()
    {
        ["a part of a cell out of sight moved into the viewport"] = l => l.Badge(30).AnchoredPosition += new Vector2(0, 700),
        ["a part of a cell out of sight made tall enough to reach the viewport"] = l => l.Badge(30).SizeDelta = new Vector2(20, 1500),
        ["a label of a cell out of sight made long enough to run into the viewport"] = l =>
        {
            var label = l.Label(31);
            label.Alignment = TextAlignment.Left;
            // 120 characters at size 24 cannot fit on one line of the 90 wide label, so what is
            // drawn reaches beyond the label's own rectangle.
            label.Value = new string('x', 120);
        },
        ["a label of a cell out of sight given a larger size"] = l => l.Label(29).FontSize = 900,
        ["a switched-off image out of sight switched on where it reaches the viewport"] = l => l.Spare(33).Enabled = true,
        ["a hidden cell in sight shown"] = l => l.Cell(2).SceneObject.SetActive(true),
        ["a cell in sight hidden, the grid closing up"] = l => l.Cell(1).SceneObject.SetActive(false),
        ["a cell out of sight moved to the front of the grid"] = l => l.Cell(35).SetSiblingIndex(0),
        ["a part of a cell out of sight moved under a cell in sight"] = l => l.Badge(37).SetParent(l.Cell(0), worldPositionStays: false),
        ["the grid's cells made smaller"] = l => l.Grid.CellSize = new Vector2(60, 60),
        ["the grid's spacing widened"] = l => l.Grid.Spacing = new Vector2(30, 30),
        ["a heading out of sight made tall"] = l => l.Heading.Height = 500,
        ["a cell out of sight turned into a heading"] = l => l.Cell(39).SceneObject.AddComponent<GridRowBreak>().Height = 40,
        ["a cell in sight moved by hand, the grid putting it back"] = l => l.Cell(5).AnchoredPosition += new Vector2(37, -20),
        ["a cell added at the end of the grid"] = l => l.Add(),
        ["the list made wider, the grid keeping its block to the right"] = l => ((RectTransform)l.Scroll.Transform).SizeDelta = new Vector2(560, 300),
        ["the list scrolled to its end"] = l => l.Scroll.VerticalNormalizedPosition = 0,
        ["the list scrolled by half a row, a row coming into sight"] = l => l.Scroll.Content!.AnchoredPosition += new Vector2(0, 150),
        ["the list turned"] = l => l.Scroll.Transform.LocalRotation = Angles.AboutZ(45),
        ["the list made larger"] = l => l.Scroll.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1),
        ["a fade group over the list forbidding presses, so the buttons show disabled"] = l => l.Group.Interactable = false,
        ["a button out of sight made not interactable"] = l => l.ButtonOf(28).Interactable = false,
        ["a button's colours changed"] = l => l.ButtonOf(3).Colors = l.ButtonOf(3).Colors with { NormalColor = new Color(1f, 0f, 0f, 1f) },
        ["the list moved across the screen"] = l => l.Scroll.Transform.LocalPosition += new Vector3(0, 300, 0),
        ["the text measurer changed"] = l => l.Ui.Host.Engine.GetModule<UiModule>()!.TextMeasurer = new WideMeasurer(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_rested_list_shows_as_on_a_list_built_with_it(string change)
    {
        string rested;
        using (var ui = new UiScene())
        {
            var list = CellList.Build(ui);
            // Lets the list settle, so that the change meets a layout kept from earlier frames.
            // The second half leaves these frames out, and that is the one intended difference
            // between the two.
            ui.Host.Step(3);
            ChangeList[change](list);
            rested = TwoFrames(ui);
        }

        string fresh;
        // A new scene, opened after the first is disposed, so nothing kept by the first can reach
        // the expected picture.
        using (var ui = new UiScene())
        {
            var list = CellList.Build(ui);
            ChangeList[change](list);
            fresh = TwoFrames(ui);
        }

        Assert.Equal(fresh, rested);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_list_scrolled_frame_by_frame_shows_as_on_a_list_built_scrolled_with_it(string change)
    {
        string dragged;
        using (var ui = new UiScene())
        {
            var list = CellList.Build(ui);
            ui.Host.Step(3);
            // Five moves of 30, with a frame after each, add up to the 150 that the fresh list is
            // given in one go. The frames in between give a kept extent the chance to fall behind
            // the scrolling.
            for (var i = 0; i < 5; i++)
            {
                list.Scroll.Content!.AnchoredPosition += new Vector2(0, 30);
                ui.Host.Step();
            }

            ChangeList[change](list);
            dragged = TwoFrames(ui);
        }

        string fresh;
        using (var ui = new UiScene())
        {
            var list = CellList.Build(ui);
            list.Scroll.Content!.AnchoredPosition += new Vector2(0, 150);
            ChangeList[change](list);
            fresh = TwoFrames(ui);
        }

        Assert.Equal(fresh, dragged);
    }

    [Fact]
    public void Scrolling_places_no_cell_again_until_the_grid_has_something_new_to_read()
    {
        using var ui = new UiScene();
        var list = CellList.Build(ui);
        // Sits beside the grid on the content object, so its counter goes up whenever the layout
        // of the content is arranged.
        var counting = list.Scroll.Content!.SceneObject.AddComponent<CountingLayout>();
        ui.Host.Step(3);
        // The first frames do place the cells, so the count is taken as a baseline and not
        // expected to be zero.
        var rested = counting.Placed;
        for (var i = 0; i < 5; i++)
        {
            list.Scroll.Content.AnchoredPosition += new Vector2(0, 30);
            ui.Host.Step();
        }

        var scrolled = counting.Placed;
        // Shows that the counter still works: without a change that must cause a new layout, a
        // counter that had stopped for good would pass too.
        list.Heading.Height = 60;
        ui.Host.Step();

        Assert.Equal(rested, scrolled);
        Assert.True(counting.Placed > scrolled, "a heading's new height had the grid placed again");
    }

    [Fact]
    public void A_rested_list_lays_nothing_out_again_until_something_in_it_changes()
    {
        using var ui = new UiScene();
        var list = CellList.Build(ui);
        // Cell 30 is in the eighth row, well below the viewport, so the counter watches a cell
        // that is out of sight.
        var counting = list.Cell(30).SceneObject.AddComponent<CountingLayout>();
        ui.Host.Step(3);
        var rested = counting.Placed;
        ui.Host.Step(5);
        var after = counting.Placed;
        // One unit, on a child and not on the cell itself, must be enough to have the cell laid
        // out again.
        list.Badge(30).AnchoredPosition += new Vector2(1, 0);
        ui.Host.Step();

        Assert.Equal(rested, after);
        Assert.True(counting.Placed > after, "a moved child had its cell laid out again");
    }

    [Fact]
    public void The_cells_of_a_rested_list_move_up_when_the_heading_above_them_is_destroyed()
    {
        using var ui = new UiScene();
        var list = CellList.Build(ui);
        ui.Host.Step(3);
        var before = list.Cell(0).ScreenRect.YMax;
        EngineObject.Destroy(list.Heading.SceneObject);
        // Two frames, because a destruction shows only in the second.
        ui.Host.Step(2);

        // Screen y grows upwards, so closing the gap left by the 40 high heading raises the top
        // edge of the cell by 40.
        Assert.Equal(before + 40, list.Cell(0).ScreenRect.YMax, 3);
    }

    [Fact]
    public void A_part_of_a_cell_moved_into_the_viewport_takes_the_press_there()
    {
        using var ui = new UiScene();
        var list = CellList.Build(ui);
        ui.Host.Step(3);
        var badge = list.Badge(30);
        // The badge starts without a handler. The recorder is added after the list has rested, and
        // it writes to the scene's shared list so that the click can be found there.
        var recorder = badge.SceneObject.AddComponent<PointerRecorder>();
        recorder.Events = ui.Events;
        badge.AnchoredPosition += new Vector2(0, 700);
        // A frame must pass before ScreenRect is read below, so that the click is aimed at the
        // badge's new place.
        ui.Host.Step();

        ui.Host.Click(badge.ScreenRect.Center);

        Assert.Contains($"{badge.SceneObject.Name}:click", ui.Events);
    }

    /// <summary>The pictures of the next two frames: a destruction shows in the second.</summary>
    private static string TwoFrames(UiScene ui)
    {
        ui.Host.Step();
        // Turned into text at once, since the next step gives LastFrame a new value.
        var first = Picture(ui.Host.LastFrame!);
        ui.Host.Step();
        return first + "--\n" + Picture(ui.Host.LastFrame!);
    }

    /// <summary>
    /// What the draw list shows, one line per drawn item with the clip it is drawn under: clips that
    /// draw nothing are left out, since a subtree passed over no longer opens its masks.
    /// </summary>
    private static string Picture(DrawList list)
    {
        var text = new StringBuilder();
        // Mirrors the nesting of clips while the commands are walked in order. Only the innermost
        // one is printed with an item, or "none" outside any clip.
        var clips = new Stack<Rect>();
        var vertices = list.Vertices;
        foreach (var c in list.Commands)
        {
            var clip = clips.Count > 0 ? Format(clips.Peek()) : "none";
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    clips.Push(c.Clip);
                    break;
                case DrawKind.PopClip:
                    // Pop throws on an empty stack, so a draw list that closes more clips than it
                    // opens fails the test.
                    clips.Pop();
                    break;
                case DrawKind.Text:
                    text.Append(CultureInfo.InvariantCulture, $"text '{c.Text}' at {c.Position.X:0.##},{c.Position.Y:0.##} size {c.FontSize:0.##} {c.Color} in {clip}\n");
                    break;
                default:
                    text.Append(CultureInfo.InvariantCulture, $"quads in {clip}:");
                    // A command names a range of the shared vertex buffer. Its vertices go on one
                    // line in drawing order, so a changed order, or quads split differently
                    // between commands, also counts as a difference.
                    foreach (var v in vertices.Slice(c.Start, c.Count))
                    {
                        text.Append(CultureInfo.InvariantCulture, $" {v.Position.X:0.##},{v.Position.Y:0.##} {v.Color}");
                    }

                    text.Append('\n');
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// At most two decimals are kept, so 40.001 and 40 both print as "40" and tiny rounding
    /// differences do not matter. The invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    private static string Format(Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}");

    /// <summary>
    /// A 400 x 300 scrolled grid of 40 button cells, four to a row (to the right in a wider list), under a heading and a fade group:
    /// rows 0 to 2 show, the rest lie below the viewport. Each cell holds a label, a small badge
    /// and a switched-off tall image; cell 2 starts hidden.
    /// </summary>
    private sealed class CellList
    {
        /// <summary>
        /// In order of creation, not of position in the grid. Index i keeps meaning the same cell
        /// after it is hidden or moved to another sibling index.
        /// </summary>
        private readonly List<Button> cells = [];

        private CellList(UiScene ui, ScrollView scroll, GridLayoutGroup grid, FadeGroup group, GridRowBreak heading)
        {
            Ui = ui;
            Scroll = scroll;
            Grid = grid;
            Group = group;
            Heading = heading;
        }

        public UiScene Ui { get; }

        public ScrollView Scroll { get; }

        public GridLayoutGroup Grid { get; }

        public FadeGroup Group { get; }

        public GridRowBreak Heading { get; }

        public static CellList Build(UiScene ui)
        {
            var scroll = UiFactory.ScrollView(ui.Root, "Scroll", Vector2.Zero, new Vector2(400, 300), contentHeight: 2000);
            var content = scroll.Content!;
            var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100, 100);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 4;
            // Four columns of 100 fill the 400 wide list exactly, so the alignment shows only once
            // the list is made wider, as the change to 560 does.
            grid.ChildAlignment = ChildAlignment.UpperRight;
            grid.FitHeight = true;
            // On the content object together with the grid, so its Interactable flag reaches all
            // the buttons below it.
            var group = content.SceneObject.AddComponent<FadeGroup>();
            var top = UiFactory.Text(content, "Top", "Chapter", fontSize: 30, size: new Vector2(400, 40));
            var heading = top.SceneObject.AddComponent<GridRowBreak>();
            heading.Height = 40;
            var list = new CellList(ui, scroll, grid, group, heading);
            for (var i = 0; i < Cells; i++)
            {
                var cell = UiFactory.Button(content, "Cell" + i, size: new Vector2(100, 100), color: new Color(0.2f, 0.3f, 0.4f, 1f));
                var rt = (RectTransform)cell.Transform;
                UiFactory.Text(rt, "Label", "Cell " + i, fontSize: 24, size: new Vector2(90, 30));
                UiFactory.Image(rt, "Badge", position: new Vector2(30, 30), size: new Vector2(20, 20), color: new Color(1f, 1f, 0f, 1f));
                // Centred 400 above its cell and 900 tall, so it covers from 50 below the cell's
                // centre to 850 above. For cell 33, whose centre is about 890 below the top of the
                // list, that reaches into the viewport.
                var spare = UiFactory.Image(rt, "Spare", position: new Vector2(0, 400), size: new Vector2(40, 900), color: new Color(0f, 1f, 1f, 1f));
                spare.Enabled = false;
                list.cells.Add(cell);
            }

            // Hidden before the first frame, so that the case which shows a hidden cell has one to
            // switch on.
            list.Cell(2).SceneObject.SetActive(false);
            return list;
        }

        public RectTransform Cell(int i) => (RectTransform)cells[i].Transform;

        /// <summary>One more cell after the last.</summary>
        public void Add()
        {
            // The count is read before the cell is added, so the first extra cell is "Cell40". It
            // gets a label but no badge or spare image, so Badge and Spare must not be asked for
            // it.
            var cell = UiFactory.Button(Scroll.Content!, "Cell" + cells.Count, size: new Vector2(100, 100), color: new Color(0.5f, 0.3f, 0.2f, 1f));
            UiFactory.Text((RectTransform)cell.Transform, "Label", "Cell " + cells.Count, fontSize: 24, size: new Vector2(90, 30));
            cells.Add(cell);
        }

        public Button ButtonOf(int i) => cells[i];

        /// <summary>
        /// Searched by name at every call and not remembered. Once a change has put badge 37 under
        /// cell 0, it is no longer found through its old cell.
        /// </summary>
        public RectTransform Badge(int i) => (RectTransform)Cell(i).Find("Badge")!;

        public Text Label(int i) => Cell(i).Find("Label")!.SceneObject.GetComponent<Text>()!;

        public Image Spare(int i) => Cell(i).Find("Spare")!.SceneObject.GetComponent<Image>()!;
    }

    /// <summary>Counts how often the layout pass arranges its (no) children.</summary>
    private sealed class CountingLayout : LayoutGroup
    {
        public int Placed { get; private set; }

        /// <summary>
        /// Claims no height, so the counter asks for no room of its own.
        /// </summary>
        protected override float ContentHeight(List<RectTransform> items, float innerWidth) => 0;

        /// <summary>
        /// Counts the call and leaves the items where they are, so adding the counter does not
        /// shift what it observes.
        /// </summary>
        protected override void Place(List<RectTransform> items, Rect inner) => Placed++;
    }

    /// <summary>Twice the headless measurer's width for every text.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        private readonly HeadlessTextMeasurer inner = new();

        /// <summary>
        /// Doubles the width and keeps the height, so a text of 30 by 24 becomes 60 by 24. Swapping
        /// this in changes text sizes without touching any label, which a kept layout has to
        /// notice.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => inner.Measure(text, fontSize) * new Vector2(2, 1);
    }
}
