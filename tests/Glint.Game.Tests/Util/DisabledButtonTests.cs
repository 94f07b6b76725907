/*
 * Checks that DisabledButton only makes a button look disabled: Execute copies the button's own
 * disabled tint to its image and label, while clicks still arrive. Each test builds a button on a
 * shared canvas, steps a frame so the component can start, then calls Execute.
 */
using Glint.Platform;
using Glint.Platform.Hosting;
using Glint.Platform.UI;
using Util;

namespace Glint.Game.Tests.Util;

public sealed class DisabledButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public DisabledButtonTests()
    {
        canvas = UiFactory.Canvas();
        UiFactory.EventSystem();
    }

    [Fact]
    public void Execute_paints_the_image_and_the_label_in_the_disabled_tint_and_the_button_still_clicks()
    {
        var button = UiFactory.Button(canvas.Transform, "btnNext", label: "NEXT");
        var disabled = button.SceneObject.AddComponent<DisabledButton>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        host.Step();

        disabled.Execute();
        // Clicks by screen position through the event system, so the press takes the same path as
        // a real pointer.
        host.Click(button.Image!.RectTransform!.ScreenRect.Center);

        var tint = button.Colors.DisabledColor;
        Assert.Equal(tint, button.Image.Color);
        Assert.Equal(tint, button.SceneObject.GetComponentInChildren<Text>()!.Color);
        Assert.True(button.Interactable);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Execute_without_a_label_recolours_only_the_image()
    {
        // A colour of its own makes the repaint visible, and leaving out the label covers the case
        // with no text to tint.
        var button = UiFactory.Button(canvas.Transform, "btnIcon", color: new Color(0.2f, 0.4f, 0.6f, 1));
        var disabled = button.SceneObject.AddComponent<DisabledButton>();
        host.Step();

        disabled.Execute();

        Assert.Equal(button.Colors.DisabledColor, button.Image!.Color);
        // The log must be wholly empty: a missing label is a normal case and not worth even a
        // warning.
        Assert.Empty(host.Log.Entries);
    }

    public void Dispose() => host.Dispose();
}
