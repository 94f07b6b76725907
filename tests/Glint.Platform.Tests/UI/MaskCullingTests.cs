/*
 * Checks which elements reach the draw list when they sit under a mask, and that text measurements
 * follow changes to the label. The tests place images or labels around a 400 x 300 mask or
 * viewport, step the host, and search the last frame for a marker colour or for the label's text.
 * Offsets are measured from the mask's centre, so its edges lie at 200 to either side and 150
 * above and below.
 */
using System.Numerics;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

/// <summary>What lies wholly outside a mask is left out of the draw list; what can still show is drawn.</summary>
public class MaskCullingTests
{
    /// <summary>
    /// Tells the test image's vertices from those of the mask, which is drawn with a clear colour.
    /// </summary>
    private static readonly Color Marker = new(0.25f, 0.5f, 0.75f, 1f);

    [Fact]
    public void A_long_list_draws_only_the_rows_in_its_viewport_and_scrolling_brings_the_others()
    {
        using var ui = new UiScene();
        var scroll = UiFactory.ScrollView(ui.Root, "Scroll", Vector2.Zero, new Vector2(400, 300), contentHeight: 2000);
        for (var i = 0; i < 20; i++)
        {
            var row = UiFactory.Image(scroll.Content!, "Row" + i, size: new Vector2(400, 100));
            var rt = row.RectTransform!;
            // Anchored to the top centre of the content, row i covers the depths from 100 * i to
            // 100 * i + 100. Row 3 therefore starts exactly at the viewport's lower edge at 300,
            // and touching the edge does not count as showing.
            rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            rt.AnchoredPosition = new Vector2(0, -50 - (100 * i));
            UiFactory.Text(rt, "Label", "Row " + i, fontSize: 40, size: new Vector2(380, 60));
        }

        ui.Host.Step();
        var top = ui.Host.LastFrame!.Texts().ToList();
        // Zero is the end of the list: the content moves up by 2000 - 300 = 1700, which brings the
        // top of row 17 to the top of the viewport.
        scroll.VerticalNormalizedPosition = 0;
        ui.Host.Step();
        var end = ui.Host.LastFrame!.Texts().ToList();

        Assert.Equal(["Row 0", "Row 1", "Row 2"], top);
        Assert.Equal(["Row 17", "Row 18", "Row 19"], end);
    }

    /// <summary>
    /// The image reaches 50 from its centre. At -300 it spans -350 to -250, below the edge at -150;
    /// at -180 it spans -230 to -130 and overlaps by 20; at 320 it begins at 270, past the right
    /// edge at 200.
    /// </summary>
    [Theory]
    [InlineData("an image inside", 0f, 0f, true)]
    [InlineData("an image wholly below", 0f, -300f, false)]
    [InlineData("an image across the lower edge", 0f, -180f, true)]
    [InlineData("an image wholly to the right", 320f, 0f, false)]
    public void An_image_under_a_mask_is_drawn_when_any_of_it_can_show(string what, float x, float y, bool drawn)
    {
        using var ui = new UiScene();
        var mask = Mask(ui);
        UiFactory.Image(mask, what, position: new Vector2(x, y), size: new Vector2(100, 100), color: Marker);

        ui.Host.Step();

        Assert.Equal(drawn, ui.Host.LastFrame!.Vertices.ToArray().Any(v => v.Color == Marker));
    }

    /// <summary>
    /// The rectangles of the last two labels both lie left of the mask's edge at -200, so the
    /// decision must rest on the line's length. The long line starts at -425 and has to run 225 to
    /// get in, while the three letters of the short one would need 405 from -605.
    /// </summary>
    [Theory]
    [InlineData("a label inside", "inside", -50f, true)]
    [InlineData("a label placed left of the mask whose line runs into it", "a line long enough to run across the edge", -420f, true)]
    [InlineData("a short label placed left of the mask", "far", -600f, false)]
    public void A_label_under_a_mask_is_drawn_when_its_line_reaches_into_it(string what, string text, float x, bool drawn)
    {
        using var ui = new UiScene();
        var mask = Mask(ui);

        // A narrow rectangle with a left-aligned line: the line runs far to the right of it.
        UiFactory.Text(mask, what, text, fontSize: 40, position: new Vector2(x, 0), size: new Vector2(10, 50), alignment: TextAlignment.Left);

        ui.Host.Step();

        Assert.Equal(drawn, ui.Host.LastFrame!.Texts().Contains(text));
    }

    [Fact]
    public void Without_a_mask_nothing_is_left_out_even_off_the_screen()
    {
        using var ui = new UiScene();
        // The image's centre is at 720 - 2000 = -1280, far below the screen's lower edge at 0, yet
        // its vertices are still expected.
        UiFactory.Image(ui.Root, "Offscreen", position: new Vector2(0, -2000), size: new Vector2(100, 100), color: Marker);

        ui.Host.Step();

        Assert.Contains(ui.Host.LastFrame!.Vertices.ToArray(), v => v.Color == Marker);
    }

    [Fact]
    public void A_label_is_measured_again_when_its_text_or_size_changes()
    {
        using var ui = new UiScene();
        var label = UiFactory.Text(ui.Root, "Label", "abcd", fontSize: 40);
        var perCharacter = HeadlessTextMeasurer.AdvancePerCharacter;

        // Each width is read before the next change, so a measurement kept from an earlier read
        // would fail the later assertions.
        var first = label.PreferredWidth;
        label.Value = "abcdefgh";
        var longer = label.PreferredWidth;
        label.FontSize = 80;
        var larger = label.PreferredWidth;

        Assert.Equal(4 * 40 * perCharacter, first, 3);
        Assert.Equal(8 * 40 * perCharacter, longer, 3);
        Assert.Equal(8 * 80 * perCharacter, larger, 3);
    }

    /// <summary>A 400 x 300 masking element at the middle of the screen.</summary>
    private static RectTransform Mask(UiScene ui)
    {
        var mask = UiFactory.Image(ui.Root, "Mask", position: Vector2.Zero, size: new Vector2(400, 300), color: Color.Clear);
        // Only what is placed under the returned transform is subject to the mask.
        mask.SceneObject.AddComponent<RectMask>();
        return mask.RectTransform!;
    }
}
