using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Tweening;

/// <summary>
/// The engine module that steps tweens in the frame's tween phase. A tween created during a frame
/// waits for the next one; killed, completed and sequenced tweens leave the list after the phase,
/// so callbacks may create and kill tweens freely while it runs.
/// </summary>
public sealed class TweenManager : IAdvanceModule
{
    // A fixed seed, so that shakes repeat exactly from run to run under the same clock.
    private const int ShakeSeed = 0x5EED;

    private readonly List<Tween> tweens = [];
    private bool needsCompaction;

    internal TweenManager(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>Top-level tweens and sequences that are alive (playing, paused or at rest).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (!t.Killed && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Top-level tweens and sequences that are playing.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (!t.Killed && t.Parent is null && t.Playing)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Random Random { get; } = new(ShakeSeed);

    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        var frame = Engine.FrameCount;

        // Tweens added while this runs sit past the count and wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Killed || t.Parent is not null || !t.Playing || t.QueuedFrame >= frame)
            {
                continue;
            }

            if (t.TargetGone())
            {
                t.KillInternal();
                continue;
            }

            try
            {
                t.Step(t.IgnoreTimeScale ? unscaledDeltaTime : scaledDeltaTime);
            }
            catch (Exception ex)
            {
                // A getter or setter that throws would throw every frame; the tween is dropped.
                Log.Exception(ex, "Tween");
                t.KillInternal();
            }
        }

        if (needsCompaction)
        {
            Compact();
        }
    }

    /// <summary>Kills the top-level tweens and sequences whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.Killed && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.Killed && t.Parent is null)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>True if a live top-level tween or sequence has this target.</summary>
    public bool IsTweening(EngineObject target)
    {
        foreach (var t in tweens)
        {
            if (!t.Killed && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void MarkDirty() => needsCompaction = true;

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (!t.Killed && t.Parent is null)
            {
                tweens[w++] = t;
            }
        }

        tweens.RemoveRange(w, tweens.Count - w);
        needsCompaction = false;
    }
}
