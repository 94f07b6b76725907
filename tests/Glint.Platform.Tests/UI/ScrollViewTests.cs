/*
 * Checks dragging, coasting, the wheel and button presses inside a scroll view. List builds the
 * shared setup, whose ten rows are 1000 high in a view of 600, which leaves 400 to scroll. The
 * tests drive the pointer through the host and read the content's anchored Y, which grows from 0
 * at the top to 400 at the end.
 */
using System.Numerics;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class ScrollViewTests
{
    [Fact]
    public void Dragging_up_scrolls_the_content_and_it_stops_at_the_end()
    {
        using var ui = new UiScene();
        var (scroll, _) = List(ui);
        var start = UiScene.Center(scroll);

        // The pointer stays down so that the position is read while still dragging, before any
        // coasting can add to it.
        ui.Host.Drag(start, start + new Vector2(0, 300), steps: 6, release: false);
        var afterDrag = scroll.Content!.AnchoredPosition.Y;
        ui.Host.Release();
        // Each of these drags is longer than the whole range of 400, so the content must be held
        // at its end.
        ui.Host.Drag(start, start + new Vector2(0, 700), steps: 7);
        ui.Host.Drag(start, start + new Vector2(0, 700), steps: 7);
        // Lets any movement left after the release finish before the resting position is read.
        ui.Host.RunFor(1);

        // The drag starts from where it passed the threshold: the first step of 50 pixels.
        Assert.Equal(250f, afterDrag, 1);
        Assert.Equal(1000f - 600f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_content_coasts_after_a_fast_drag_with_inertia()
    {
        using var ui = new UiScene();
        var (scroll, _) = List(ui);
        var start = UiScene.Center(scroll);

        ui.Host.Drag(start, start + new Vector2(0, 200), steps: 4);
        var released = scroll.Content!.AnchoredPosition.Y;
        // No pointer input happens in these frames, so any further movement comes from inertia
        // alone.
        ui.Host.Step(10);

        Assert.True(scroll.Content.AnchoredPosition.Y > released + 10, $"coasted from {released} to {scroll.Content.AnchoredPosition.Y}");
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        using var ui = new UiScene();
        var (scroll, _) = List(ui);
        // The wheel acts on what is under the pointer, so the pointer has to be over the view
        // first.
        ui.Host.MoveTo(UiScene.Center(scroll));

        // A negative turn moves towards the end by ScrollSensitivity per notch. Two down and one
        // up leave one notch, provided two notches fit within the range of 400.
        ui.Host.Wheel(-2);
        var down = scroll.Content!.AnchoredPosition.Y;
        ui.Host.Wheel(1);

        Assert.Equal(2 * scroll.ScrollSensitivity, down, 1);
        Assert.Equal(scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_short_press_but_not_when_the_press_scrolls()
    {
        using var ui = new UiScene();
        var (scroll, buttons) = List(ui);
        var clicked = new List<int>();
        for (var i = 0; i < buttons.Count; i++)
        {
            // A for loop has one variable for all its passes. Without this copy every handler
            // would add its final value, 10.
            var index = i;
            buttons[i].OnClick += () => clicked.Add(index);
        }

        var second = UiScene.Center(buttons[1]);
        // Steps of 10 up to 20 pixels stay a click, while the next drag, in steps of 50, passes
        // the threshold and must scroll without clicking.
        ui.Host.Drag(second, second + new Vector2(0, 20), steps: 2);
        ui.Host.Drag(second, second + new Vector2(0, 200), steps: 4);

        Assert.Equal([1], clicked);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 100);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_viewport_cannot_be_pressed()
    {
        using var ui = new UiScene();
        var (scroll, buttons) = List(ui);
        var clicked = 0;
        buttons[0].OnClick += () => clicked++;
        var at = UiScene.Center(buttons[0]);
        scroll.VerticalNormalizedPosition = 0;
        ui.Host.Step();

        // Scrolling to the end lifts the first button by 400, from a centre of 970 to 1370. That
        // is above the view's upper edge at 1020 but still on the 1440 high screen, so only the
        // viewport can block the press.
        ui.Host.Click(at + new Vector2(0, 400));
        ui.Host.Click(UiScene.Center(buttons[0]));

        Assert.Equal(0, clicked);
        Assert.False(scroll.Viewport!.ContainsScreenPoint(UiScene.Center(buttons[0])));
    }

    /// <summary>A 600-unit-high view over ten 100-unit rows stacked by a vertical layout.</summary>
    private static (ScrollView Scroll, List<Button> Buttons) List(UiScene ui)
    {
        // The content starts without height because the layout's FitHeight sets it from the rows.
        var scroll = UiFactory.ScrollView(ui.Root, "Scroll", Vector2.Zero, new Vector2(500, 600), contentHeight: 0);
        var layout = scroll.Content!.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.FitHeight = true;
        layout.ControlChildWidth = true;
        var buttons = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            buttons.Add(UiFactory.Button(scroll.Content, $"Row{i}", size: new Vector2(500, 100), label: $"Stage {i + 1}"));
        }

        // The layout must run once before callers read button centres or scroll.
        ui.Host.Step();
        return (scroll, buttons);
    }
}
