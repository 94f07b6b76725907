/*
 * Checks the draw list that the UI produces: geometry, tints, fades, clipping and text. Each test
 * builds elements in a UiScene, steps the host and inspects the commands and vertices of the last
 * frame. Commands come in drawing order, and a triangle command points by start and count into one
 * vertex array shared by the frame. GaugeCommand and FlatVertices pick out the vertices of certain
 * commands, and Bounds reduces vertices to the rectangle they cover.
 */
using System.Numerics;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class UiDrawingTests
{
    /// <summary>
    /// GaugeCommand finds the gauge's draw command by comparing with this texture.
    /// </summary>
    private static readonly Texture GaugeTexture = new("UI/Gauge", null, 64, 16);

    [Fact]
    public void A_small_ui_draws_its_button_its_half_faded_panel_and_its_filled_gauge()
    {
        using var ui = new UiScene();
        UiFactory.Button(ui.Root, "Go", position: new Vector2(-300, 400), size: new Vector2(300, 120), label: "GO");
        var group = UiFactory.FadeGroup(ui.Root, "Group", alpha: 0.5f);
        UiFactory.Image(group.Transform, "Panel", size: new Vector2(200, 200), color: new Color(1, 0, 0, 1));
        // The gauge's left edge is at 540 - 250 = 290, and a fill of 0.3 covers 0.3 * 500 = 150 of
        // its width.
        UiFactory.FilledImage(ui.Root, "Gauge", new Sprite(GaugeTexture), FillMethod.Horizontal, 0.3f, position: new Vector2(0, -400), size: new Vector2(500, 50));

        ui.Host.Step();
        var frame = ui.Host.LastFrame!;

        // Only untextured vertices are searched, so a white gauge cannot stretch the box. The
        // button's centre is (540 - 300, 720 + 400) = (240, 1120), which puts its lower left
        // corner at (90, 1060).
        Assert.Equal(new Rect(90, 1060, 300, 120), Bounds(FlatVertices(frame), v => v.Color == Color.White));
        // The group's alpha is already multiplied into the vertex colour, 1 * 0.5.
        Assert.Equal(new Rect(440, 620, 200, 200), Bounds(frame, v => v.Color == new Color(1, 0, 0, 0.5f)));
        var gauge = GaugeCommand(frame);
        var gaugeVertices = frame.Vertices.Slice(gauge.Start, gauge.Count).ToArray();
        Assert.Equal(290f, gaugeVertices.Min(v => v.Position.X), 3);
        Assert.Equal(290f + 150f, gaugeVertices.Max(v => v.Position.X), 3);
        // The texture coordinate ends at 0.3 as well, so the picture is cut off rather than
        // squeezed into the filled part.
        Assert.Equal(0.3f, gaugeVertices.Max(v => v.Uv.X), 3);
        var label = frame.Commands.ToArray().Single(c => c.Kind == DrawKind.Text);
        Assert.Equal(("GO", new Vector2(240, 1120), 48f), (label.Text, label.Position, label.FontSize));
        Assert.All(frame.Commands.ToArray(), c => Assert.Equal(DrawSpace.Screen, c.Space));
    }

    [Fact]
    public void A_fully_transparent_group_draws_nothing_of_its_tree()
    {
        using var ui = new UiScene();
        var group = UiFactory.FadeGroup(ui.Root, "Group", alpha: 0f);
        UiFactory.Image(group.Transform, "Panel", size: new Vector2(200, 200));
        UiFactory.Text(group.Transform, "Label", "hidden");

        ui.Host.Step();

        // Not even a command with invisible vertices may remain.
        Assert.Equal(0, ui.Host.LastFrame!.CommandCount);
    }

    /// <summary>
    /// The fill goes by share of area although the rectangle is not square. An eighth has to reach
    /// the corner, a triangle 100 wide and 50 high with an area of 2500 = 0.125 * 20000. A true
    /// angle of 45 degrees would cover only 1250.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float fill, float share)
    {
        using var ui = new UiScene();
        var image = UiFactory.FilledImage(ui.Root, "Timer", new Sprite(GaugeTexture), FillMethod.Radial360, fill, size: new Vector2(200, 100));

        ui.Host.Step();
        var frame = ui.Host.LastFrame!;
        var vertices = frame.Vertices.ToArray();
        var area = 0f;
        // The image is the only element, so the frame's vertices are its triangles, three at a
        // time.
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            // The cross product of two edges is twice the signed area and is positive for
            // counter-clockwise winding with Y up. Zero is let through, so triangles without area
            // are accepted.
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            Assert.True(cross >= 0, "triangles wind counter-clockwise");
            area += cross / 2;
        }

        // The sum equals the covered area only if the triangles do not overlap, so doubled
        // geometry fails here too.
        Assert.Equal(share * 200 * 100, area, 1);
        Assert.NotNull(image);
    }

    [Fact]
    public void A_quarter_clockwise_radial_fill_from_the_top_covers_the_upper_right_quarter()
    {
        using var ui = new UiScene();
        // There is no sprite here, so the fill has to work on a plain rectangle.
        UiFactory.FilledImage(ui.Root, "Timer", null, FillMethod.Radial360, 0.25f, size: new Vector2(200, 200));

        ui.Host.Step();

        // The box starts at the element's centre, (540, 720), and reaches 100 right and up to its
        // corner.
        Assert.Equal(new Rect(540, 720, 100, 100), Bounds(ui.Host.LastFrame!, _ => true));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_the_border_size()
    {
        using var ui = new UiScene();
        var sprite = new Sprite(new Texture("UI/Panel", null, 64, 64), border: new Vector4(16, 16, 16, 16));
        var image = UiFactory.Image(ui.Root, "Panel", sprite, size: new Vector2(400, 200));
        image.Type = ImageType.Sliced;

        ui.Host.Step();
        var vertices = ui.Host.LastFrame!.Vertices.ToArray();

        // Nine patches of two triangles with three vertices each, 54 in all.
        Assert.Equal(9 * 6, vertices.Length);
        // Distinct compares the floats exactly, so neighbouring patches must give the same X for
        // the edge they share.
        var xs = vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        // The image spans 340 to 740, and the borders of 16 put the inner cuts at 356 and 724
        // without stretching the corners.
        Assert.Equal([340f, 356f, 724f, 740f], xs);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_to_the_viewport()
    {
        using var ui = new UiScene();
        // The content is three times as high as the view, so it can only be kept inside by
        // clipping.
        var scroll = UiFactory.ScrollView(ui.Root, "Scroll", Vector2.Zero, new Vector2(400, 300), contentHeight: 900);
        UiFactory.Image(scroll.Content!, "Row", size: new Vector2(400, 900));

        ui.Host.Step();
        var commands = ui.Host.LastFrame!.Commands.ToArray();

        // The clip must open directly before the row's triangles and close directly after them. If
        // there is no clip, the index is -1 and the next line throws.
        var push = Array.FindIndex(commands, c => c.Kind == DrawKind.PushClip);
        Assert.Equal(new Rect(340, 570, 400, 300), commands[push].Clip);
        Assert.Equal(DrawKind.Triangles, commands[push + 1].Kind);
        Assert.Equal(DrawKind.PopClip, commands[push + 2].Kind);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_tint_over_its_image_colour()
    {
        using var ui = new UiScene();
        // The red of 0.5 shows that the tint is multiplied in: a tint that replaced the image's
        // colour would give the full red of the pressed colour.
        var button = UiFactory.Button(ui.Root, "Go", color: new Color(0.5f, 1, 1, 1));

        // The frame is read right after this call, so the press has to produce a drawn frame by
        // itself.
        ui.Host.Press(UiScene.Center(button));
        var pressed = ui.Host.LastFrame!.Vertices[0].Color;
        // The pointer is still down here, so the disabled tint must win over the pressed one.
        button.Interactable = false;
        ui.Host.Step();
        var disabled = ui.Host.LastFrame!.Vertices[0].Color;

        var p = button.Colors.PressedColor;
        Assert.Equal(new Color(0.5f * p.R, p.G, p.B, 1), pressed);
        Assert.Equal(button.Colors.DisabledColor.A, disabled.A, 3);
    }

    /// <summary>
    /// The flags say whether the outer group forbids interaction, whether a group on the button
    /// itself does, and whether the disabled tint is expected. Only the last case passes groupOn,
    /// which switches the outer group off so that its ban no longer counts.
    /// </summary>
    [Theory]
    [InlineData("no fade group", false, false, false)]
    [InlineData("a group two levels up that forbids interaction", true, false, true)]
    [InlineData("a group on the button's own object that forbids interaction", false, true, true)]
    [InlineData("a switched-off group that would forbid it", true, false, false, false)]
    public void A_button_shows_its_disabled_tint_under_a_group_that_forbids_interaction(string what, bool above, bool own, bool disabled, bool groupOn = true)
    {
        using var ui = new UiScene();
        var outer = UiFactory.FadeGroup(ui.Root, "Outer");
        var inner = UiFactory.Stretched(outer.Transform, "Inner");
        // On a white image the drawn colour is the tint itself, scaled by the multiplier.
        var button = UiFactory.Button(inner, what, color: Color.White);
        if (above)
        {
            outer.Interactable = false;
            outer.Enabled = groupOn;
        }

        if (own)
        {
            button.SceneObject.AddComponent<FadeGroup>().Interactable = false;
        }

        ui.Host.Step();
        var drawn = ui.Host.LastFrame!.Vertices[0].Color;

        var expected = disabled ? button.Colors.DisabledColor : button.Colors.NormalColor;
        Assert.Equal(expected.R * button.Colors.ColorMultiplier, drawn.R, 3);
        Assert.Equal(expected.A * button.Colors.ColorMultiplier, drawn.A, 3);
    }

    [Fact]
    public void Text_scales_with_the_canvas_on_a_narrower_screen()
    {
        using var ui = new UiScene(720, 1280);
        UiFactory.Text(ui.Root, "Label", "STAGE 1", fontSize: 48, position: new Vector2(0, 300));

        ui.Host.Step();
        var text = ui.Host.LastFrame!.Commands.ToArray().Single(c => c.Kind == DrawKind.Text);

        // The scale is 720 / 1080 = 2/3, so 48 becomes 32 and the offset of 300 becomes 200 above
        // the new centre, (360, 640).
        Assert.Equal(32f, text.FontSize, 3);
        Assert.Equal(new Vector2(360, 640 + 200), text.Position);
    }

    /// <summary>
    /// Single throws unless exactly one command matches, so a gauge drawn in two parts would fail
    /// here.
    /// </summary>
    private static DrawCommand GaugeCommand(DrawList frame) =>
        frame.Commands.ToArray().Single(c => c.Kind == DrawKind.Triangles && c.Texture == GaugeTexture);

    /// <summary>The vertices drawn without a texture.</summary>
    private static DrawVertex[] FlatVertices(DrawList frame)
    {
        // Start and Count index into the array of the whole frame, so it is copied once and cut up
        // per command.
        var all = frame.Vertices.ToArray();
        return frame.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Triangles && c.Texture is null)
            .SelectMany(c => all.Skip(c.Start).Take(c.Count))
            .ToArray();
    }

    private static Rect Bounds(DrawList frame, Func<DrawVertex, bool> which) => Bounds(frame.Vertices.ToArray(), which);

    /// <summary>
    /// Covers the chosen vertices with the smallest upright rectangle, so gaps inside it go
    /// unnoticed.
    /// </summary>
    private static Rect Bounds(DrawVertex[] vertices, Func<DrawVertex, bool> which)
    {
        var picked = vertices.Where(which).ToArray();
        // Reports a missing element as a failed assertion, before Min would throw on an empty
        // array.
        Assert.NotEmpty(picked);
        float x0 = picked.Min(v => v.Position.X), x1 = picked.Max(v => v.Position.X);
        float y0 = picked.Min(v => v.Position.Y), y1 = picked.Max(v => v.Position.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
