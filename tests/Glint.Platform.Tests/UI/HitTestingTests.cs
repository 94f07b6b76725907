/*
 * Checks which element a pointer press reaches when several lie under it, and which conditions
 * take an element out of the running. Each test builds a small scene, clicks or presses at a
 * point, and reads the shared event list of the recorders or a click counter. The middle of the
 * screen is (540, 720), and element positions are offsets from it. Sibling order, canvas sorting
 * order, fade groups, and enabled and interactable flags are each varied on their own.
 */
using System.Numerics;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class HitTestingTests
{
    [Fact]
    public void The_later_sibling_takes_a_press_where_elements_overlap()
    {
        using var ui = new UiScene();
        var back = ui.Recorder(ui.Root, "back", Vector2.Zero, new Vector2(300, 300));
        ui.Recorder(ui.Root, "front", new Vector2(100, 0), new Vector2(300, 300));

        // The back element spans x 390 to 690 and the front one 490 to 790, so 640 lies in both.
        // The next click, at 420, is over the back one alone.
        ui.Host.Click(new Vector2(640, 720));
        ui.Host.Click(UiScene.Center(back) - new Vector2(120, 0));

        Assert.Equal(["front:enter", "front:down", "front:up", "front:click", "front:exit", "back:enter", "back:down", "back:up", "back:click"], ui.Events);
    }

    [Fact]
    public void A_canvas_of_higher_sorting_order_is_hit_before_a_later_one()
    {
        using var ui = new UiScene();
        var overlay = UiFactory.Canvas("Overlay", sortingOrder: 10);
        ui.Recorder(overlay.Transform, "overlay", Vector2.Zero, new Vector2(200, 200));
        // Created after the overlay and over the same spot, so creation order alone would favour
        // it. The press must go by sorting order.
        var low = UiFactory.Canvas("Low", sortingOrder: -1);
        ui.Recorder(low.Transform, "low", Vector2.Zero, new Vector2(200, 200));
        ui.Recorder(ui.Root, "base", Vector2.Zero, new Vector2(200, 200));

        ui.Host.Press(new Vector2(540, 720));

        Assert.Equal(["overlay:enter", "overlay:down"], ui.Events);
    }

    [Theory]
    [InlineData(true, "cover:down")]
    [InlineData(false, "under:down")]
    public void A_fade_group_catches_the_press_or_lets_it_pass_to_what_is_under_it(bool blocks, string expected)
    {
        using var ui = new UiScene();
        ui.Recorder(ui.Root, "under", Vector2.Zero, new Vector2(400, 400));
        var group = UiFactory.FadeGroup(ui.Root, "Group");
        group.BlocksRaycasts = blocks;
        ui.Recorder(group.Transform, "cover", Vector2.Zero, new Vector2(400, 400));

        ui.Host.Press(new Vector2(540, 720));

        Assert.Contains(expected, ui.Events);
        // Exactly one element may take the press. Without this, a press delivered to both the
        // cover and the element below would also pass.
        Assert.Single(ui.Events, e => e.EndsWith(":down", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_handler_takes_nothing_and_its_parent_handler_gets_the_press()
    {
        using var ui = new UiScene();
        var parent = ui.Recorder(ui.Root, "parent", Vector2.Zero, new Vector2(400, 400));
        var child = ui.Recorder(parent.Transform, "child", Vector2.Zero, new Vector2(100, 100));
        // The child still lies under the pointer and inside its parent. The whole sequence, enter
        // included, must go to the parent as if the child had no handler.
        child.Enabled = false;

        ui.Host.Click(new Vector2(540, 720));

        Assert.Equal(["parent:enter", "parent:down", "parent:up", "parent:click"], ui.Events);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Only_an_interactable_button_under_interactable_groups_clicks(bool buttonInteractable, bool groupInteractable, int clicks)
    {
        using var ui = new UiScene();
        var group = UiFactory.FadeGroup(ui.Root, "Group");
        group.Interactable = groupInteractable;
        var button = UiFactory.Button(group.Transform, "Button", size: new Vector2(300, 120), label: "OK");
        button.Interactable = buttonInteractable;
        var n = 0;
        button.OnClick += () => n++;

        // The click needs both flags: the group's can block a button whose own flag is still true.
        ui.Host.Click(UiScene.Center(button));

        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_switched_off_button_ignores_presses()
    {
        using var ui = new UiScene();
        var button = UiFactory.Button(ui.Root, "Button");
        var n = 0;
        button.OnClick += () => n++;
        button.Enabled = false;

        // This click must not count, and the one after switching on again must, so the total is 1.
        // The OnClick subscription outlives the time the button is off.
        ui.Host.Click(UiScene.Center(button));
        button.Enabled = true;
        ui.Host.Click(UiScene.Center(button));

        Assert.Equal(1, n);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_element_but_a_click_needs_the_release_over_it()
    {
        using var ui = new UiScene();
        var a = ui.Recorder(ui.Root, "a", new Vector2(-300, 0), new Vector2(200, 200));
        ui.Events.Clear();

        ui.Host.Press(UiScene.Center(a));
        // The element spans x 140 to 340, so 540 is outside it, and a move of 300 also starts a
        // drag. Up is logged before end, and no click follows.
        ui.Host.MoveTo(new Vector2(540, 720));
        ui.Host.Release();

        Assert.Equal(["a:enter", "a:down", "a:exit", "a:begin", "a:drag", "a:up", "a:end"], ui.Events);
    }

    [Fact]
    public void The_pointer_over_a_screen_element_is_reported()
    {
        using var ui = new UiScene();
        // A plain image with no pointer handler is enough to count as an element under the
        // pointer.
        UiFactory.Image(ui.Root, "Panel", size: new Vector2(200, 200));

        ui.Host.MoveTo(new Vector2(540, 720));
        var over = ui.EventSystem.IsPointerOverElement;
        ui.Host.MoveTo(new Vector2(10, 10));

        Assert.True(over);
        Assert.False(ui.EventSystem.IsPointerOverElement);
    }
}
