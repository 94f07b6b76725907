using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Tweening;

/// <summary>
/// Something that animates over time: a value tween (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/> of them. Its state is a function of its position on its timeline, so the
/// same clock always gives the same values. Settings are made with the fluent extensions in
/// <see cref="TweenSettingsExtensions"/>; they are meant to be made before the tween starts.
/// </summary>
public abstract class Tween
{
    private double delayElapsed;
    private bool delayDone;
    private bool complete;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    private protected Tween(TweenManager manager, Ease ease)
    {
        Manager = manager;
        Ease = ease;
        QueuedFrame = manager.Engine.FrameCount;
        manager.Add(this);
    }

    /// <summary>The seconds of one cycle, without the delay.</summary>
    public float Duration => (float)CycleDuration;

    /// <summary>Seconds played since the start (after the delay), every cycle included.</summary>
    public float Elapsed => (float)Position;

    /// <summary>The number of cycles; −1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>The time before the first cycle; it is waited once, and again after a restart that includes it.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>A curve that replaces <see cref="Ease"/> when set.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>When true (the default) the tween is discarded as soon as it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>When true the end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>When true the tween counts unscaled time.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>The object the tween animates: a destroyed target stops the tween without touching it.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>Cycles completed so far.</summary>
    public int CompletedLoops
    {
        get
        {
            var d = CycleDuration;
            if (complete)
            {
                return EffectiveLoops;
            }

            return d <= 0 ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(Position / d));
        }
    }

    internal TweenManager Manager { get; }

    /// <summary>The frame the tween was made or replayed in; it plays from the next one.</summary>
    internal long QueuedFrame { get; private set; }

    internal Sequence? Parent { get; set; }

    internal bool Started { get; private set; }

    internal bool Killed { get; private set; }

    internal bool Playing { get; private set; } = true;

    internal bool Backwards { get; private set; }

    internal double Position { get; private set; }

    /// <summary>True while a sequence's callbacks at its very start have yet to fire.</summary>
    internal bool FreshStart { get; set; } = true;

    internal abstract double CycleDuration { get; }

    internal int EffectiveLoops => CycleDuration <= 0 ? 1 : Loops;

    internal double FullDuration => EffectiveLoops < 0 ? double.PositiveInfinity : CycleDuration * EffectiveLoops;

    /// <summary>False once the tween has been killed (by hand, by completing with auto-kill, or by a destroyed target).</summary>
    public bool IsActive() => !Killed;

    /// <summary>True while the tween is active, not paused and not at rest at either end.</summary>
    public bool IsPlaying() => !Killed && Playing;

    public bool IsComplete() => !Killed && complete;

    /// <summary>Plays forwards from where the tween is.</summary>
    public void PlayForward()
    {
        if (!CanControl())
        {
            return;
        }

        Backwards = false;
        Playing = !complete;
    }

    /// <summary>Plays backwards towards the start; at the start the step-complete callback fires.</summary>
    public void PlayBackwards()
    {
        if (!CanControl())
        {
            return;
        }

        Backwards = true;
        Playing = Position > 0;
    }

    /// <summary>Goes back to the start (start values are kept) and plays again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        if (Started && !TargetGone())
        {
            RewindToStart();
        }

        Position = 0;
        FreshStart = true;
        complete = false;
        Backwards = false;
        Playing = true;
        if (includeDelay)
        {
            delayDone = false;
            delayElapsed = 0;
        }
    }

    /// <summary>
    /// Plays a kept tween (auto-kill off) again from its start, from the next frame on, as a new
    /// tween made now would: something shown once per scene makes its tween with the scene.
    /// </summary>
    public void Replay()
    {
        if (!CanControl())
        {
            return;
        }

        Restart();
        QueuedFrame = Manager.Engine.FrameCount;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds (after the delay) without firing callbacks.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!CanControl())
        {
            return;
        }

        if (TargetGone())
        {
            KillInternal();
            return;
        }

        delayDone = true;
        MoveTo(Math.Clamp(time, 0, FullDuration), TweenUpdate.Silent);
        Playing = andPlay && !(complete && !Backwards);
    }

    /// <summary>Jumps to the end and runs the completion; an endless tween has no end and is left alone.</summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!CanControl() || EffectiveLoops < 0 || complete)
        {
            return;
        }

        if (TargetGone())
        {
            KillInternal();
            return;
        }

        delayDone = true;
        Backwards = false;
        MoveTo(FullDuration, withCallbacks ? TweenUpdate.CompleteWithCallbacks : TweenUpdate.Complete);
    }

    /// <summary>
    /// Discards the tween. Without <paramref name="complete"/> values stay where they are and the
    /// completion does not run; with it the tween first jumps to its end. The kill callback fires either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl())
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        KillInternal();
    }

    internal void SetOnStart(Action? a) => onStart = a;

    internal void SetOnUpdate(Action? a) => onUpdate = a;

    internal void SetOnStepComplete(Action? a) => onStepComplete = a;

    internal void SetOnComplete(Action? a) => onComplete = a;

    internal void SetOnKill(Action? a) => onKill = a;

    internal void PlayInternal()
    {
        if (!CanControl())
        {
            return;
        }

        Playing = Backwards ? Position > 0 : !complete;
    }

    internal void PauseInternal()
    {
        if (CanControl())
        {
            Playing = false;
        }
    }

    /// <summary>One frame of time for a tween the manager drives directly.</summary>
    internal void Step(double dt)
    {
        if (!delayDone && !Backwards)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
            {
                return;
            }

            // What the delay did not use is played at once.
            dt = delayElapsed - Delay;
            delayDone = true;
        }

        var to = Backwards ? Math.Max(0, Position - dt) : Math.Min(FullDuration, Position + dt);
        MoveTo(to, TweenUpdate.Update);
    }

    /// <summary>Moves the playhead to <paramref name="to"/>, applying values and firing what the move passes.</summary>
    internal void MoveTo(double to, TweenUpdate mode)
    {
        var from = Position;
        var callbacks = mode != TweenUpdate.Silent;
        if (!Started)
        {
            Started = true;
            Startup();
            if (callbacks)
            {
                Invoke(onStart);
                if (Killed)
                {
                    return;
                }
            }
        }

        Position = to;
        ApplyMove(from, to, mode);
        if (Killed)
        {
            return;
        }

        var full = FullDuration;
        var reachedEnd = to >= full && !complete;
        var reachedStart = to <= 0 && from > 0;
        if (callbacks)
        {
            Invoke(onUpdate);
            var steps = StepsPassed(from, to, reachedEnd);
            for (var i = 0; i < steps && !Killed; i++)
            {
                Invoke(onStepComplete);
            }

            if (Killed)
            {
                return;
            }
        }

        if (to < full)
        {
            complete = false;
        }

        if (reachedStart)
        {
            FreshStart = true;
            if (Backwards)
            {
                Playing = false;
            }
        }

        if (reachedEnd)
        {
            complete = true;
            Playing = false;
            if (callbacks)
            {
                Invoke(onComplete);
                if (!Killed && AutoKill && Parent is null)
                {
                    KillInternal();
                }
            }
        }
    }

    internal void KillInternal()
    {
        if (Killed)
        {
            return;
        }

        Killed = true;
        Playing = false;
        OnKilled();
        Manager.MarkDirty();
        Invoke(onKill);
    }

    /// <summary>Marks a tween that lived inside a killed sequence; it fires nothing.</summary>
    internal void KillSilently()
    {
        Killed = true;
        Playing = false;
        OnKilled();
    }

    /// <summary>Puts the tween back at its start without firing anything, ready to complete again.</summary>
    internal virtual void RewindToStart()
    {
        if (Position > 0)
        {
            MoveTo(0, TweenUpdate.Silent);
        }

        complete = false;
        FreshStart = true;
    }

    internal virtual bool TargetGone() => Target is { IsDestroyed: true };

    /// <summary>Reads start values; called once, when the tween first becomes active.</summary>
    internal abstract void Startup();

    internal abstract void ApplyMove(double from, double to, TweenUpdate mode);

    internal virtual void OnKilled()
    {
    }

    internal float EaseFraction(float t)
    {
        if (EaseCurve is { } curve)
        {
            return curve.Evaluate(curve.StartTime + (t * (curve.EndTime - curve.StartTime)));
        }

        return EaseFunctions.Evaluate(Ease, t);
    }

    internal static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween callback");
        }
    }

    private int StepsPassed(double from, double to, bool reachedEnd)
    {
        var d = CycleDuration;
        if (d <= 0)
        {
            return reachedEnd ? 1 : 0;
        }

        if (to > from)
        {
            return (int)Math.Min(int.MaxValue, Math.Floor(to / d) - Math.Floor(from / d));
        }

        if (to < from)
        {
            return (int)Math.Min(int.MaxValue, Math.Ceiling(from / d) - Math.Ceiling(to / d));
        }

        return 0;
    }

    private bool CanControl()
    {
        if (Killed)
        {
            return false;
        }

        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence is controlled through its sequence.");
            return false;
        }

        return true;
    }
}
