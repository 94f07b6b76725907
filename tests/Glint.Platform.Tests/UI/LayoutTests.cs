/*
 * Checks where layout groups, anchors and reparenting put elements, by comparing exact rectangles.
 * Each test builds a small tree under the root of a UiScene, whose 1080 x 1440 screen has its
 * centre at (540, 720), changes something and reads the result. Positions grow upwards, so
 * stacking from the top means subtracting from the top edge. Some tests step the host before
 * reading, while the stretching tests read at once.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_layout_stacks_its_active_children_from_the_top()
    {
        using var ui = new UiScene();
        var column = UiFactory.VerticalLayout(ui.Root, "Column", spacing: 10, size: new Vector2(400, 600));
        // The third value is the top padding: it is the 20 taken off the column's top edge below.
        column.Padding = new Padding(0, 0, 20, 0);
        column.ChildAlignment = ChildAlignment.UpperCenter;
        var a = UiFactory.Rect(column.Transform, "A", size: new Vector2(200, 100));
        // The inactive child sits between A and B, so if it were counted B would land 110 lower,
        // by its height of 100 and one spacing of 10.
        UiFactory.Rect(column.Transform, "Hidden", size: new Vector2(200, 100)).SceneObject.SetActive(false);
        var b = UiFactory.Rect(column.Transform, "B", size: new Vector2(100, 50));

        ui.Host.Step();

        // The column is 600 high around the screen centre, so its top edge is at 1020.
        Assert.Equal(new Rect(440, 1020 - 20 - 100, 200, 100), a.ScreenRect);
        // Each child is centred by its own width: A starts at 540 - 100 = 440 and B at 540 - 50 =
        // 490.
        Assert.Equal(new Rect(490, 1020 - 20 - 100 - 10 - 50, 100, 50), b.ScreenRect);
    }

    /// <summary>
    /// In the flexible case four cells need 4 * 100 + 3 * 20 = 460 of the 500 width and a fifth
    /// would need 580, so six cells make two rows. Three fixed rows give 6 / 3 = 2 columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 4, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 3, 2)]
    [InlineData(GridConstraint.FixedRowCount, 3, 2, 3)]
    public void A_grid_fills_rows_left_to_right_and_fits_its_height(GridConstraint constraint, int count, int columns, int rows)
    {
        using var ui = new UiScene();
        // The starting height of 10 is too small for even one row, so the height asserted below
        // can only come from FitHeight.
        var grid = UiFactory.Grid(ui.Root, "Grid", new Vector2(100, 100), new Vector2(20, 10), size: new Vector2(500, 10));
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.FitHeight = true;
        var cells = Enumerable.Range(0, 6).Select(i => UiFactory.Rect(grid.Transform, $"Cell{i}")).ToList();

        ui.Host.Step();

        var top = grid.RectTransform!.ScreenRect.YMax;
        var left = grid.RectTransform.ScreenRect.X;
        Assert.Equal((rows * 100) + ((rows - 1) * 10), grid.RectTransform.Rect.Height, 3);
        Assert.Equal(new Rect(left + 120, top - 100, 100, 100), cells[1].ScreenRect);
        // The cell at index columns is the first of the second row: 100 for the first row, 10 for
        // the gap and 100 for its own height put its lower edge 210 below the top.
        Assert.Equal(new Rect(left, top - 210, 100, 100), cells[columns].ScreenRect);
    }

    [Fact]
    public void A_local_move_from_a_tween_becomes_the_anchored_position()
    {
        using var ui = new UiScene();
        var parent = UiFactory.Rect(ui.Root, "Parent", size: new Vector2(400, 400));
        var rt = UiFactory.Rect(parent, "Child", new Vector2(10, 20), new Vector2(50, 50));

        rt.LocalPosition = new Vector3(-30, 40, 0);
        // The child is anchored to the parent's centre, so resizing the parent about that centre
        // must leave the moved child in place.
        parent.SizeDelta = new Vector2(800, 800);
        ui.Host.Step();

        Assert.Equal(new Vector2(-30, 40), rt.AnchoredPosition);
        Assert.Equal(new Vector2(540 - 30, 720 + 40), rt.ScreenRect.Center);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_layout_values()
    {
        using var ui = new UiScene();
        var left = UiFactory.Rect(ui.Root, "Left", new Vector2(-300, 0), new Vector2(200, 200));
        var right = UiFactory.Rect(ui.Root, "Right", new Vector2(300, 0), new Vector2(200, 200));
        var cell = UiFactory.Rect(left, "Cell", new Vector2(0, 50), new Vector2(80, 40));

        cell.SetParent(right, worldPositionStays: false);
        ui.Host.Step();

        Assert.Equal(new Vector2(0, 50), cell.AnchoredPosition);
        // Right's centre is at 540 + 300 = 840, and the kept offset of 50 gives 720 + 50 = 770.
        Assert.Equal(new Vector2(840, 770), cell.ScreenRect.Center);
    }

    [Fact]
    public void Stretched_children_follow_their_parents_size()
    {
        using var ui = new UiScene();
        var panel = UiFactory.Rect(ui.Root, "Panel", size: new Vector2(400, 300));
        var fill = UiFactory.Stretched(panel, "Fill");
        // On a stretched element SizeDelta is added to the parent's size, so -20 leaves 600 - 20 =
        // 580 by 500 - 20 = 480.
        fill.SizeDelta = new Vector2(-20, -20);

        panel.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Vector2(580, 480), fill.Size);
        Assert.Equal(new Rect(540 - 290, 720 - 240, 580, 480), fill.ScreenRect);
    }

    [Fact]
    public void A_stretched_grandchild_follows_when_its_parent_moves_under_a_larger_element()
    {
        using var ui = new UiScene();
        var small = UiFactory.Rect(ui.Root, "Small", size: new Vector2(200, 100));
        var large = UiFactory.Rect(ui.Root, "Large", size: new Vector2(800, 600));
        var panel = UiFactory.Stretched(small, "Panel");
        var fill = UiFactory.Stretched(panel, "Fill");
        // Reading the size before the move means that a value remembered from the small parent
        // would show up in the last assertion.
        var before = fill.Rect;

        panel.SetParent(large, worldPositionStays: false);

        Assert.Equal(new Rect(-100, -50, 200, 100), before);
        Assert.Equal(new Rect(-400, -300, 800, 600), fill.Rect);
    }
}
