using Glint.Platform.Core;

namespace Util;

/// <summary>
/// Counts game time towards an end time and calls back on every running frame, at every elapsed
/// interval and at the end. A paused timer keeps its counts and continues from them.
/// </summary>
public class Timer : Behaviour
{
    /// <summary>Time counted over the end time: 1 at the end; 0 before the first frame.</summary>
    protected float TimeoutProgressPercent { get; private set; }

    /// <summary>The fraction of the current interval that has passed.</summary>
    protected float IntervalProgressPercent { get; private set; }

    internal bool IsRunning => IsBegining;

    private float TimeoverCount { get; set; }

    private float IntervalCount { get; set; }

    private float EndTime { get; set; }

    private float Interval { get; set; }

    private bool IsBegining { get; set; }

    private Action? OnUpdateEvent { get; set; }

    private Action? IntervalEvent { get; set; }

    private Action? TimeoverEvent { get; set; }

    /// <summary>Starts or resumes the timer; a running timer ignores the call, callbacks included.</summary>
    public void Begin(float interval, float endTime, Action? onUpdateEvent, Action? intervalEvent, Action? timeOverEvent)
    {
        if (IsBegining)
        {
            return;
        }

        EndTime = endTime;
        Interval = interval;
        OnUpdateEvent = onUpdateEvent;
        IntervalEvent = intervalEvent;
        TimeoverEvent = timeOverEvent;
        IsBegining = true;
    }

    public void Pause() => IsBegining = false;

    public virtual void Stop()
    {
        IsBegining = false;
        TimeoutProgressPercent = 1f;
        IntervalProgressPercent = 1f;
        TimeoverCount = 0f;
        IntervalCount = 0f;
    }

    protected override void Update()
    {
        if (!IsBegining)
        {
            return;
        }

        var dt = Time.DeltaTime;
        TimeoverCount += dt;
        IntervalCount += dt;
        TimeoutProgressPercent = TimeoverCount / EndTime;
        IntervalProgressPercent = IntervalCount / Interval;
        OnUpdateEvent?.Invoke();
        if (TimeoverCount >= EndTime)
        {
            Stop();
            TimeoverEvent?.Invoke();
        }
        else if (IntervalCount >= Interval)
        {
            // The excess over the interval is dropped: intervals drift late by up to a frame, the end does not.
            IntervalEvent?.Invoke();
            IntervalCount = 0f;
        }
    }
}
