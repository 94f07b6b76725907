/*
 * Checks how a press turns into a drag, who receives its events, and what happens when the element
 * involved is destroyed on the way. A UiScene supplies a headless host, and its recorders write
 * "name:event" strings to one shared list, ui.Events, in the order they arrive. The tests drive
 * the pointer with Press, MoveTo and Release, or with Drag for the whole gesture, and then compare
 * that list. Because the list is shared and keeps growing, a test that cares only about a later
 * phase clears or copies it first.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class DragTests
{
    [Theory]
    [InlineData(39f, false)]
    [InlineData(40f, true)]
    [InlineData(120f, true)]
    public void A_press_becomes_a_drag_only_past_the_threshold_and_a_drag_does_not_click(float distance, bool drags)
    {
        using var ui = new UiScene();
        var target = ui.Recorder(ui.Root, "t", Vector2.Zero, new Vector2(400, 400));
        var start = UiScene.Center(target);

        // The threshold itself counts as a drag: 39 still clicks, 40 begins one. The release is
        // reported either way.
        ui.Host.Drag(start, start + new Vector2(distance, 0), steps: 4);

        Assert.Equal(drags, ui.Events.Contains("t:begin"));
        Assert.Equal(drags, ui.Events.Contains("t:end"));
        Assert.Equal(!drags, ui.Events.Contains("t:click"));
        Assert.Contains("t:up", ui.Events);
    }

    [Fact]
    public void Drag_events_go_to_the_captured_element_while_the_pointer_is_outside_it()
    {
        using var ui = new UiScene();
        var target = ui.Recorder(ui.Root, "t", new Vector2(-400, 0), new Vector2(100, 100));
        var other = ui.Recorder(ui.Root, "other", new Vector2(300, 0), new Vector2(300, 300));
        var start = UiScene.Center(target);
        var end = UiScene.Center(other);

        ui.Host.Drag(start, end, steps: 5);

        Assert.Equal(5, target.DragPositions.Count);
        Assert.Equal(end, target.DragPositions[^1]);
        // Hovering still follows the pointer during a drag, so enter and exit on the other element
        // are allowed. Anything else there would mean that the press had left the element that
        // captured it.
        Assert.DoesNotContain(ui.Events, e => e.StartsWith("other:", StringComparison.Ordinal) && e is not "other:enter" and not "other:exit");
        Assert.DoesNotContain("t:click", ui.Events);
        Assert.Equal(["t:begin", "t:end"], ui.Events.Where(e => e is "t:begin" or "t:end"));
    }

    [Fact]
    public void The_drag_threshold_is_a_setting_of_the_event_system()
    {
        using var ui = new UiScene();
        ui.EventSystem.DragThreshold = 10;
        var target = ui.Recorder(ui.Root, "t", Vector2.Zero, new Vector2(400, 400));
        var start = UiScene.Center(target);

        // Twelve units are past the threshold of 10 set here but well below the default, under
        // which even 39 remains a click.
        ui.Host.Drag(start, start + new Vector2(0, 12), steps: 1);

        Assert.Contains("t:begin", ui.Events);
    }

    [Fact]
    public void A_captured_element_destroyed_mid_press_ends_the_press_and_the_next_press_works()
    {
        using var ui = new UiScene();
        var scroller = ui.Recorder(ui.Root, "scroller", Vector2.Zero, new Vector2(600, 600));
        var doomed = UiFactory.Button(scroller.Transform, "doomed", size: new Vector2(200, 200));
        var start = UiScene.Center(doomed);
        ui.Host.Press(start);
        // Twenty units stay under the threshold, so the button is destroyed while pressed and not
        // yet dragged.
        ui.Host.MoveTo(start + new Vector2(20, 0));
        EngineObject.Destroy(doomed.SceneObject);
        ui.Host.Step();
        ui.Events.Clear();

        // Far enough to begin a drag if the press were still alive, and still inside the scroller,
        // which must not inherit it.
        ui.Host.MoveTo(start + new Vector2(150, 0));
        ui.Host.Release();
        // Copied, because the click that follows writes to the same list.
        var afterDestroy = ui.Events.ToList();
        ui.Host.Click(start);

        Assert.Empty(afterDestroy);
        Assert.Empty(ui.Host.Log.Messages(Diagnostics.LogLevel.Error));
        // No enter is logged, because the pointer was over the scroller before the list was
        // cleared and has not left it since.
        Assert.Equal(["scroller:down", "scroller:up", "scroller:click"], ui.Events);
    }

    [Fact]
    public void A_drag_whose_pressed_element_is_destroyed_ends_on_the_drag_handler()
    {
        using var ui = new UiScene();
        var dragger = ui.Recorder(ui.Root, "dragger", Vector2.Zero, new Vector2(200, 200));
        var start = UiScene.Center(dragger);
        ui.Host.Press(start);
        ui.Host.MoveTo(start + new Vector2(60, 0));
        EngineObject.Destroy(dragger.SceneObject);
        ui.Host.Step();

        ui.Host.MoveTo(start + new Vector2(100, 0));
        ui.Host.Release();

        // The log stops at the drag event: the destroyed element receives no end, up or exit,
        // although the pointer moves on and is released.
        Assert.Equal(["dragger:enter", "dragger:down", "dragger:begin", "dragger:drag"], ui.Events);
        Assert.Empty(ui.Host.Log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_drag_handler_on_the_parent_takes_the_drag_and_ends_the_childs_press()
    {
        using var ui = new UiScene();
        var parent = ui.Recorder(ui.Root, "parent", Vector2.Zero, new Vector2(600, 600));
        var child = UiFactory.Button(parent.Transform, "child", size: new Vector2(200, 200));
        var clicks = 0;
        child.OnClick += () => clicks++;
        var start = UiScene.Center(child);

        ui.Host.Press(start);
        var pressed = child.State;
        // Past the threshold but still over the button, which reaches 100 from its centre. The
        // button therefore goes back to Highlighted, and the release over it does not click.
        ui.Host.MoveTo(start + new Vector2(0, 50));
        var afterDrag = child.State;
        ui.Host.Release();

        Assert.Equal(ButtonState.Pressed, pressed);
        Assert.Equal(ButtonState.Highlighted, afterDrag);
        Assert.Equal(0, clicks);
        Assert.Contains("parent:begin", ui.Events);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_nested_elements()
    {
        using var ui = new UiScene();
        var outer = ui.Recorder(ui.Root, "outer", Vector2.Zero, new Vector2(600, 600));
        ui.Recorder(outer.Transform, "inner", Vector2.Zero, new Vector2(100, 100));

        ui.Host.MoveTo(new Vector2(540 + 200, 720));
        ui.Host.MoveTo(new Vector2(540, 720));
        ui.Host.MoveTo(new Vector2(540 + 200, 720));
        ui.Host.MoveTo(new Vector2(5, 5));

        // The outer element gets no exit when the pointer goes onto its child, and no second enter
        // when it comes back: it counts as hovered while the pointer is over anything inside it.
        Assert.Equal(["outer:enter", "inner:enter", "inner:exit", "outer:exit"], ui.Events);
    }
}
