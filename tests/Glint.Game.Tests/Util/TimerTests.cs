/*
 * Runs the timers on a headless host whose clock moves only when a test steps it, so seconds of
 * game time pass without waiting. Callbacks append words to a shared list, and the tests compare
 * that list to see what fired and in which order. The two New helpers make the host's engine
 * current and build the timer, the second with a canvas, a label and a gauge. The date tests at
 * the end use the same clock or plain dates.
 */
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.UI;
using Util;

namespace Glint.Game.Tests.Util;

public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// A frame of 0.125 s is an exact binary fraction, so frame times add up without rounding
    /// error: eight frames are exactly 1 s.
    /// </summary>
    private readonly HeadlessHost host = new(options: new HeadlessOptions { FrameTime = 0.125 });
    private readonly List<string> events = [];

    [Fact]
    public void Begin_on_a_running_timer_changes_nothing_not_even_the_callbacks()
    {
        var timer = New<global::Util.Timer>();
        timer.Begin(1, 1, null, null, () => events.Add("first"));
        // Had this call replaced the first, the end time of 100 s would leave the list empty after
        // 1.05 s, and a swapped callback would log "second".
        timer.Begin(1, 100, null, null, () => events.Add("second"));

        host.RunFor(1.05);

        Assert.Equal(["first"], events);
    }

    [Fact]
    public void A_timer_paused_at_2_5_s_of_5_ends_2_5_s_after_it_is_begun_again()
    {
        var timer = New<global::Util.Timer>();
        timer.Begin(10, 5, null, null, () => events.Add("end"));
        host.RunFor(2.5);
        timer.Pause();
        // These 3 s would carry the timer past its 5 s if time still counted during the pause.
        host.RunFor(3);
        Assert.Empty(events);

        // Begin on a paused timer resumes it, keeping the 2.5 s already counted. After 2.3 s more
        // it stands short of 5 s. The two runs add up to 2.45 s, so reaching the end relies on the
        // host stepping whole frames of 0.125 s.
        timer.Begin(10, 5, null, null, () => events.Add("end"));
        host.RunFor(2.3);
        Assert.Empty(events);
        host.RunFor(0.15);

        Assert.Equal(["end"], events);
    }

    [Fact]
    public void An_end_time_of_0_ends_on_the_first_running_frame_after_the_update_and_without_an_interval()
    {
        var timer = New<global::Util.Timer>();
        // With both times 0, update, interval and end could all be due on the same frame. The
        // three steps also show that the end comes only once.
        timer.Begin(0, 0, () => events.Add("update"), () => events.Add("interval"), () => events.Add("end"));

        host.Step(3);

        Assert.Equal(["update", "end"], events);
    }

    [Fact]
    public void Intervals_fire_each_interval_and_drop_their_excess()
    {
        var timer = New<global::Util.Timer>();
        // An interval of 0.25 s is two whole frames, so each one falls exactly on a frame.
        timer.Begin(0.25f, 1, null, () => events.Add("interval"), () => events.Add("end"));

        host.RunFor(1.05);

        // Intervals at 0.25, 0.5 and 0.75 s; at 1 s the end comes instead of a fourth.
        Assert.Equal(["interval", "interval", "interval", "end"], events);
    }

    [Fact]
    public void A_countdown_from_10_00_00_to_10_01_30_shows_00_01_30_then_00_01_29_and_ends_after_90_s()
    {
        var timer = New<CountdownTimer>(out var label);
        var day = new DateTime(2026, 3, 1);

        timer.BeginCountdown(day.AddHours(10), day.AddHours(10).AddSeconds(90), () => events.Add("end"));
        // The label is read before any frame has run, so BeginCountdown itself must write the
        // first text.
        Assert.Equal("00:01:30", label.Value);
        host.RunFor(1.05);
        Assert.Equal("00:01:29", label.Value);
        // This brings the run to about 89.55 s, just short of 90, and the next 0.6 s crosses it.
        host.RunFor(88.5);
        Assert.Empty(events);
        host.RunFor(0.6);

        Assert.Equal(["end"], events);
        Assert.False(label.Enabled);
    }

    /// <summary>
    /// Days are folded into the hours: 1 day and 2 hours give 26, and 4 days and 4 hours give 100,
    /// so the hours may take three digits.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "26:03:04")]
    [InlineData(4, 4, 0, 0, "100:00:00")]
    [InlineData(0, 0, 0, 5, "00:00:05")]
    public void The_countdown_text_shows_total_hours_minutes_and_seconds(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, CountdownTimer.Format(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_circle_countdown_counts_3_2_1_with_the_gauge_filling_once_per_second_then_hides()
    {
        var timer = New<CircleCountdownTimer>(out var label, filled: true);
        var gauge = timer.GetComponent<Image>()!;
        var shown = new List<string>();

        timer.BeginCountdown(() => events.Add("end"));
        for (var i = 0; i < 3; i++)
        {
            // The label is read at the start of each second and the gauge in its middle, where it
            // is half full. Half a second is four frames, so the reading falls exactly there.
            shown.Add(label.Value);
            host.RunFor(0.5);
            Assert.Equal(0.5f, gauge.FillAmount, 3);
            host.RunFor(0.5);
        }

        Assert.Equal(["3", "2", "1"], shown);
        host.RunFor(0.2);
        Assert.Equal(["end"], events);
        Assert.False(label.Enabled);
        Assert.False(gauge.Enabled);
    }

    [Fact]
    public void A_circle_countdown_on_an_image_that_is_not_filled_logs_its_error()
    {
        // No frame is run: adding the component to a plain image is enough to log the error.
        New<CircleCountdownTimer>(out _, filled: false);

        Assert.True(host.Log.Contains(LogLevel.Error, "画像タイプをFilledにしてください"));
    }

    [Fact]
    public void Dates_become_ordered_numbers_of_year_month_and_day()
    {
        Assert.True(DateTimeUtility.ToYMDIntTime(new DateTime(2025, 12, 31)) < DateTimeUtility.ToYMDIntTime(new DateTime(2026, 1, 1)));
        // The digits are year, month and day, so 1 March 2026 is 20260301, and 20251231 sorts
        // before 20260101.
        Assert.Equal(20260301, DateTimeUtility.ToYMDIntTime(new DateTime(2026, 3, 1)));
    }

    /// <summary>
    /// 49 hours are 2 days and 1 hour, so the hours part is 1 and does not exceed the limit of 2.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void IsOverHours_counts_only_the_hours_part_of_the_time_passed_on_the_engine_clock(int hoursAgo, bool expected)
    {
        // DateTimeUtility is given no clock, so the host's engine must be current for both sides
        // to use the same time.
        host.Engine.MakeCurrent();

        Assert.Equal(expected, DateTimeUtility.IsOverHours(host.Clock.Now.AddHours(-hoursAgo), 2));
    }

    public void Dispose() => host.Dispose();

    private T New<T>()
        where T : global::Util.Timer, new()
    {
        host.Engine.MakeCurrent();
        return new SceneObject("Timer").AddComponent<T>();
    }

    private T New<T>(out Text label, bool filled = true)
        where T : global::Util.Timer, new()
    {
        host.Engine.MakeCurrent();
        var canvas = UiFactory.Canvas();
        var text = UiFactory.Text(canvas.Transform, "Label", string.Empty);
        label = text;
        var image = filled
            ? UiFactory.FilledImage(canvas.Transform, "Gauge", null, FillMethod.Radial360, 0f)
            : UiFactory.Image(canvas.Transform, "Gauge");
        // The timer goes on the image's own object, where GetComponent finds the gauge. The label
        // is assigned in the callback, so it is in place when the component starts up.
        return image.SceneObject.AddComponent<T>(t =>
        {
            if (t is CountdownTimer c)
            {
                c.timeLabel = text;
            }
            else if (t is CircleCountdownTimer r)
            {
                r.timeLabel = text;
            }
        });
    }
}
