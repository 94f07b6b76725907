/*
 * Checks the number and fraction labels, both as UI text and as world text: what they show at
 * once, how they count up and how they fade. Most tests set a value, start an animation and run
 * simulated time past its end, then compare the shown text with the stored number. The host is
 * created before the constructor sets up tweens, which drive the animations. UiNumber builds the
 * object that the counting tests share.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;

namespace Glint.Game.Tests.Util;

public sealed class LabelTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LabelTests() => Tweens.Init();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_number_label_shows_0_then_its_values_with_the_given_affixes()
    {
        var (label, text) = UiNumber();
        Assert.Equal("0", text.Value);
        label.Replace(7, "x", string.Empty);
        Assert.Equal("x7", text.Value);
        // 7 minus 2 gives 5. The affixes belong to a single call, so the earlier "x" is gone, and
        // a null suffix counts as none.
        label.Add(-2, string.Empty, null!);
        Assert.Equal("5", text.Value);
    }

    [Fact]
    public void Counting_shows_whole_numbers_ends_on_the_destination_and_pulses()
    {
        var (label, text) = UiNumber();
        label.Replace(10, "+", string.Empty);
        label.PlayGraduallyChangeAnimation(13, true);
        var shown = new List<string>();
        // Samples the text on each of 15 frames, so a fraction shown for only one frame during the
        // count would be caught.
        for (var i = 0; i < 15; i++)
        {
            host.Step();
            shown.Add(text.Value);
        }

        // The pulse is at its peak of 1.3 right after those 15 frames; stepping a different number
        // of frames would miss it.
        Assert.Equal(1.3f, label.Transform.LocalScale.X, 3);
        host.RunFor(0.3);
        Assert.All(shown, s => Assert.True(int.TryParse(s, out _), s));
        Assert.Equal("13", text.Value);
        Assert.Equal(13, label.Number);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void Counting_to_the_same_value_only_drops_the_affixes()
    {
        var (label, text) = UiNumber();
        label.Replace(4, "x", "y");
        // The target equals the current number, so nothing is counted, yet "x4y" must still become
        // "4".
        label.PlayGraduallyChangeAnimation(4, false);
        host.RunFor(0.6);
        Assert.Equal("4", text.Value);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void The_later_of_two_counts_decides_the_final_value()
    {
        var (label, text) = UiNumber();
        label.PlayGraduallyChangeAnimation(10, false);
        // The first count is still under way when the second starts; running a full second lets
        // both end, so a late write of 10 would show.
        host.RunFor(0.2);
        label.PlayGraduallyChangeAnimation(20, false);
        host.RunFor(1);
        Assert.Equal("20", text.Value);
    }

    [Fact]
    public void A_world_fraction_label_keeps_its_scene_text_but_a_ui_one_shows_its_defaults()
    {
        var world = new SceneObject("World");
        world.AddComponent<WorldText>(t => t.Text = "scene text");
        var fraction = world.AddComponent<FractionLabel>(f => (f.defaultNumerator, f.defaultDenominator) = (2, 5));
        var ui = new SceneObject("Ui", new RectTransform());
        var uiText = ui.AddComponent<Text>();
        ui.AddComponent<FractionLabelUi>(f => (f.defaultNumerator, f.defaultDenominator) = (2, 5));

        // Adding the world label leaves the text alone while its defaults are already stored; the
        // UI label writes "2 / 5" straight away. No frame is stepped before these checks.
        Assert.Equal("scene text", world.GetComponent<WorldText>()!.Text);
        Assert.Equal((2, 5), (fraction.Numerator, fraction.Denominator));
        Assert.Equal("2 / 5", uiText.Value);

        fraction.Replace(3, 5, string.Empty, string.Empty);
        Assert.Equal("3 / 5", world.GetComponent<WorldText>()!.Text);
        // The text overload changes only what is shown, so the numbers stay at 3 and 5.
        fraction.Replace("Done");
        Assert.Equal("Done", world.GetComponent<WorldText>()!.Text);
        Assert.Equal((3, 5), (fraction.Numerator, fraction.Denominator));
    }

    [Fact]
    public void A_fade_up_ends_where_it_started_and_transparent()
    {
        var o = new SceneObject("Hint");
        // Starts transparent, so the alpha above 0.9 later on must come from the animation.
        var text = o.AddComponent<WorldText>(t => t.Color = t.Color.WithAlpha(0f));
        var label = o.AddComponent<NumberUtility>();
        label.PlayFadeUpAnimation();
        host.RunFor(0.3);
        Assert.True(text.Alpha > 0.9f);
        Assert.True(o.Transform.LocalPosition.Y > 0.3f);
        // By 0.9 seconds in total the label is back at height 0 and invisible, ready to be played
        // again from the same place.
        host.RunFor(0.6);
        Assert.Equal(0f, o.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, text.Alpha);
    }

    [Fact]
    public void A_count_on_a_destroyed_label_stops_without_touching_it()
    {
        var (label, text) = UiNumber();
        label.PlayGraduallyChangeAnimation(50, true);
        host.RunFor(0.1);
        // Destroyed 0.1 seconds into the count; the rest of the run passes the time at which 50
        // would have been written.
        EngineObject.Destroy(label.SceneObject);
        host.RunFor(0.6);
        // The test's own reference still reads the last text, which shows that the count stopped
        // short of its target.
        Assert.NotEqual("50", text.Value);
        Assert.Empty(host.Log.Messages(Glint.Platform.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Text is added before the label component, because the label writes its starting "0" to it
    /// without waiting for a frame.
    /// </summary>
    private static (NumberUtilityUi Label, Text Text) UiNumber()
    {
        var o = new SceneObject("Number", new RectTransform());
        var text = o.AddComponent<Text>();
        return (o.AddComponent<NumberUtilityUi>(), text);
    }
}
