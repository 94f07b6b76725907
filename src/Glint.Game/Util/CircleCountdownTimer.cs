/*
 * Shows the counts left as text and the progress through the current count as gauge fill, both
 * driven by the callbacks handed to Begin. BeginCountdown sets the number and shows both graphics.
 * Timeover hides them and then calls the caller's action.
 */
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.UI;

namespace Util;

/// <summary>A number counting down beside a gauge that fills once per count.</summary>
public sealed class CircleCountdownTimer : Timer
{
    private const string NotFilledError = "画像タイプをFilledにしてください";

    internal Text timeLabel = null!;
    internal int setCount = 3;
    internal int setInterval = 1;

    internal int LocalTime { get; private set; }

    private Image? TimeGauge { get; set; }

    private Action? OnTimeoutEvent { get; set; }

    public void BeginCountdown(Action? onTimeout)
    {
        // With setCount 3 the label reads 3 at once and 2 after the first interval.
        LocalTime = setCount;
        ShowCount();
        OnTimeoutEvent = onTimeout;
        SetShown(true);
        Begin(setInterval, setCount, OnUpdate, OnInterval, OnTimeover);
    }

    public override void Stop()
    {
        base.Stop();
        SetShown(false);
    }

    protected override void Awake()
    {
        TimeGauge = GetComponent<Image>();
        // A missing or unfilled image is only logged; the countdown still runs, and later checks
        // skip a missing gauge.
        if (EngineObject.IsNull(TimeGauge) || TimeGauge.Type != ImageType.Filled)
        {
            Log.Error(NotFilledError);
        }
    }

    private void OnUpdate()
    {
        if (EngineObject.IsAlive(TimeGauge))
        {
            TimeGauge.FillAmount = MathF.Min(IntervalProgressPercent, 1f);
        }
    }

    private void OnInterval()
    {
        LocalTime--;
        ShowCount();
    }

    private void OnTimeover()
    {
        // Hiding comes before the callback, so a callback that begins a new countdown leaves it
        // visible.
        SetShown(false);
        OnTimeoutEvent?.Invoke();
    }

    private void SetShown(bool shown)
    {
        if (EngineObject.IsAlive(TimeGauge))
        {
            TimeGauge.Enabled = shown;
        }

        timeLabel.Enabled = shown;
    }

    private void ShowCount() => timeLabel.Value = LocalTime.ToString(CultureInfo.InvariantCulture);
}
