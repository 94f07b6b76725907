using System.Globalization;
using Glint.Platform.UI;

namespace Util;

/// <summary>A clock text of hours, minutes and seconds counting down to a target date.</summary>
public sealed class CountdownTimer : Timer
{
    private const int IntervalSeconds = 1;

    internal Text timeLabel = null!;

    private TimeSpan MyTimeSpan { get; set; }

    private TimeSpan IntervalTimeSpan { get; } = TimeSpan.FromSeconds(IntervalSeconds);

    private Action? OnTimeoutEvent { get; set; }

    /// <summary>Shows the time from <paramref name="baseTime"/> to <paramref name="targetTime"/> and counts it down in game time.</summary>
    public void BeginCountdown(DateTime baseTime, DateTime targetTime, Action? onTimeout)
    {
        var totalSeconds = (float)(targetTime - baseTime).TotalSeconds;
        MyTimeSpan = TimeSpan.FromSeconds(MathF.Truncate(totalSeconds));
        ShowTime();
        OnTimeoutEvent = onTimeout;
        timeLabel.Enabled = true;
        Begin(IntervalSeconds, totalSeconds, null, OnInterval, OnTimeover);
    }

    public override void Stop()
    {
        base.Stop();
        timeLabel.Enabled = false;
    }

    /// <summary>Total hours (days included), minutes and seconds, each at least two digits.</summary>
    internal static string Format(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (span.Days * 24) + span.Hours, span.Minutes, span.Seconds);

    private void OnInterval()
    {
        MyTimeSpan -= IntervalTimeSpan;
        ShowTime();
    }

    private void OnTimeover()
    {
        timeLabel.Enabled = false;
        OnTimeoutEvent?.Invoke();
    }

    private void ShowTime() => timeLabel.Value = Format(MyTimeSpan);
}
