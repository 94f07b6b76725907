using Glint.Platform.Diagnostics;

namespace Glint.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Items are placed by <see cref="Append"/>
/// (at the end), <see cref="Join"/> (with the last item added) and <see cref="Insert"/> (at a time);
/// callbacks are zero-length items. A tween placed in a sequence belongs to it: it is played,
/// paused and killed through the sequence, and its own settings (delay, loops) are made before it
/// is placed. The sequence is built before it starts; its own ease is linear unless set. Callbacks
/// placed in it fire whenever the playhead passes them, backwards included.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private double duration;
    private double lastInsertTime;

    internal Sequence(TweenManager manager)
        : base(manager, Ease.Linear)
    {
    }

    /// <summary>The number of tweens and callbacks placed.</summary>
    public int ItemCount => items.Count;

    internal override double CycleDuration => duration;

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert((float)duration, tween);

    /// <summary>Places the tween to start together with the last item added.</summary>
    public Sequence Join(Tween tween) => Insert((float)lastInsertTime, tween);

    /// <summary>Places the tween to start at <paramref name="atPosition"/> seconds (its own delay is added).</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!CanAdd(tween))
        {
            return this;
        }

        if (tween.Loops < 0)
        {
            Log.Warning("A tween that loops without end cannot sit in a sequence; it plays once.");
            tween.Loops = 1;
        }

        tween.Parent = this;
        Manager.MarkDirty();
        atPosition = Math.Max(0f, atPosition);
        var start = (double)atPosition + tween.Delay;
        var end = start + tween.FullDuration;
        items.Add(new Item(start, end, tween, null));
        lastInsertTime = atPosition;
        duration = Math.Max(duration, end);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CanChange())
        {
            return this;
        }

        lastInsertTime = duration;
        duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CanChange())
        {
            return this;
        }

        interval = Math.Max(0f, interval);
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            items[i] = it with { Start = it.Start + interval, End = it.End + interval };
        }

        lastInsertTime = 0;
        duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange())
        {
            return this;
        }

        atPosition = Math.Max(0f, atPosition);
        items.Add(new Item(atPosition, atPosition, null, callback));
        lastInsertTime = atPosition;
        duration = Math.Max(duration, atPosition);
        return this;
    }

    internal override void RewindToStart()
    {
        base.RewindToStart();
        Rewind();
    }

    internal override bool TargetGone()
    {
        if (base.TargetGone())
        {
            return true;
        }

        foreach (var it in items)
        {
            if (it.Tween is { } t && t.TargetGone())
            {
                return true;
            }
        }

        return false;
    }

    internal override void Startup()
    {
        // Stable sort by start time, so items that start together run in the order they were added.
        for (var i = 1; i < items.Count; i++)
        {
            var it = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Start > it.Start)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = it;
        }
    }

    internal override void OnKilled()
    {
        foreach (var it in items)
        {
            it.Tween?.KillSilently();
        }
    }

    internal override void ApplyMove(double from, double to, TweenUpdate mode)
    {
        var d = duration;
        if (d <= 0)
        {
            if (FreshStart)
            {
                FreshStart = false;
                Walk(0, 0, inclusive: true, mode);
            }

            return;
        }

        var restartLoops = LoopType != LoopType.Yoyo;
        var (c0, t0) = Local(from);
        var (c1, t1) = Local(to);
        if (to >= from)
        {
            var inclusive = FreshStart;
            FreshStart = false;
            if (c0 == c1)
            {
                Segment(c0, t0, t1, inclusive, mode);
                return;
            }

            Segment(c0, t0, d, inclusive, mode);
            for (var c = c0 + 1; c <= c1 && !Killed; c++)
            {
                if (restartLoops)
                {
                    Rewind();
                }

                Segment(c, 0, c == c1 ? t1 : d, restartLoops, mode);
            }
        }
        else
        {
            if (c0 == c1)
            {
                Segment(c0, t0, t1, false, mode);
                return;
            }

            Segment(c0, t0, 0, false, mode);
            for (var c = c0 - 1; c >= c1 && !Killed; c--)
            {
                if (restartLoops)
                {
                    FastForward();
                }

                Segment(c, d, c == c1 ? t1 : 0, false, mode);
            }
        }
    }

    private (long Cycle, double Time) Local(double position)
    {
        if (Loops >= 0 && position >= FullDuration)
        {
            return (EffectiveLoops - 1, duration);
        }

        var c = (long)Math.Floor(position / duration);
        return (c, position - (c * duration));
    }

    /// <summary>Plays the part of one cycle from local time a to b.</summary>
    private void Segment(long cycle, double a, double b, bool inclusive, TweenUpdate mode)
    {
        var d = duration;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            a = d - a;
            b = d - b;
            inclusive = false;
        }

        if (Ease != Ease.Linear || EaseCurve is not null)
        {
            a = d * Math.Clamp(EaseFraction((float)(a / d)), 0f, 1f);
            b = d * Math.Clamp(EaseFraction((float)(b / d)), 0f, 1f);
        }

        Walk(a, b, inclusive, mode);
    }

    /// <summary>Moves every item that the span from a to b touches, in the direction of travel.</summary>
    private void Walk(double a, double b, bool inclusive, TweenUpdate mode)
    {
        var callbacks = mode is TweenUpdate.Update or TweenUpdate.CompleteWithCallbacks;
        if (b >= a)
        {
            for (var i = 0; i < items.Count && !Killed; i++)
            {
                var it = items[i];
                if (it.Tween is not { } t)
                {
                    if (callbacks && ((it.Start > a && it.Start <= b) || (inclusive && it.Start == a)))
                    {
                        Invoke(it.Callback);
                    }

                    continue;
                }

                if (it.Start > b || it.End < a)
                {
                    continue;
                }

                var local = Math.Clamp(b - it.Start, 0, t.FullDuration);
                if (!t.Started || t.Position != local || (local >= t.FullDuration && !t.IsComplete()))
                {
                    t.MoveTo(local, mode);
                }
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0 && !Killed; i--)
            {
                var it = items[i];
                if (it.Tween is not { } t)
                {
                    if (callbacks && it.Start >= b && it.Start < a)
                    {
                        Invoke(it.Callback);
                    }

                    continue;
                }

                if (!t.Started || it.Start > a || it.End < b)
                {
                    continue;
                }

                var local = Math.Clamp(b - it.Start, 0, t.FullDuration);
                if (t.Position != local)
                {
                    t.MoveTo(local, mode);
                }
            }
        }
    }

    /// <summary>Puts every started item back at its start, latest first, so the earliest item's start value wins.</summary>
    private void Rewind()
    {
        for (var i = items.Count - 1; i >= 0 && !Killed; i--)
        {
            if (items[i].Tween is { Started: true } t)
            {
                t.RewindToStart();
            }
        }
    }

    /// <summary>Puts every item at its end, earliest first, when a backwards play crosses into the previous cycle.</summary>
    private void FastForward()
    {
        for (var i = 0; i < items.Count && !Killed; i++)
        {
            if (items[i].Tween is { } t && t.Position < t.FullDuration)
            {
                t.MoveTo(t.FullDuration, TweenUpdate.Silent);
            }
        }
    }

    private bool CanAdd(Tween? tween)
    {
        if (!CanChange())
        {
            return false;
        }

        if (tween is null || tween == this || tween.Killed || tween.Parent is not null || tween.Started ||
            tween.Manager != Manager || tween is Sequence { Started: true })
        {
            Log.Warning("Only a new tween that is in no other sequence can be placed in a sequence.");
            return false;
        }

        return true;
    }

    private bool CanChange()
    {
        if (Started || Killed || Parent is not null)
        {
            Log.Warning("A sequence cannot change once it has started or been placed in another sequence.");
            return false;
        }

        return true;
    }

    private readonly record struct Item(double Start, double End, Tween? Tween, Action? Callback);
}
