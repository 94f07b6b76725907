/*
 * Checks sequences: where items are placed in time, when callbacks fire, how loops and backward
 * play rewind the items, and who owns a tween once it is inside. Tests build a sequence, advance
 * it with host.Step and compare values, counts or recorded times. A default step is 0.125 s;
 * because it is a power of two, times such as 0.25 or 2.75 fall exactly on a frame and can be
 * compared without tolerance. The fade tests use a second host at 1/60 s instead.
 */
using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Glint.Platform.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Append_join_insert_and_intervals_place_items_where_they_say()
    {
        var starts = new Dictionary<string, float>();
        var seq = Tweens.Sequence();
        // Records the sequence's own time when the item starts. The lambda captures seq, so seq
        // has to be assigned before items are made.
        Tween Item(string name, float duration)
        {
            var box = new Box();
            return Tweens.To(box.Get, box.Set, 1f, duration).OnStart(() => starts[name] = seq.Elapsed);
        }

        seq.Append(Item("a", 1f))               // 0 to 1
            .Join(Item("b", 0.5f))              // with a: 0 to 0.5
            .Append(Item("c", 1f))              // after everything: 1 to 2
            .Insert(0.25f, Item("d", 0.5f))     // 0.25 to 0.75
            .AppendInterval(0.5f)               // 2 to 2.5
            .Join(Item("e", 0.25f))             // with the interval: 2 to 2.25
            .AppendCallback(() => starts["callback"] = seq.Elapsed)
            .PrependInterval(0.25f);            // everything 0.25 later

        Assert.Equal(2.75f, seq.Duration);
        host.Step(30);

        Assert.Equal(0.25f, starts["a"]);
        Assert.Equal(0.25f, starts["b"]);
        Assert.Equal(1.25f, starts["c"]);
        Assert.Equal(0.5f, starts["d"]);
        Assert.Equal(2.25f, starts["e"]);
        Assert.Equal(2.75f, starts["callback"]);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Callbacks_fire_once_each_including_one_at_the_very_start()
    {
        var fired = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => fired.Add("start"))
            .AppendInterval(0.5f)
            .InsertCallback(0.25f, () => fired.Add("quarter"))
            .AppendCallback(() => fired.Add("end"));

        host.Step(1);
        Assert.Equal(["start"], fired);
        host.Step(10);
        Assert.Equal(["start", "quarter", "end"], fired);
    }

    [Fact]
    public void A_later_tween_of_the_same_value_does_not_overwrite_the_earlier_one_when_a_loop_restarts()
    {
        // A finger moved to 1, held, moved on to 2, held, then from the beginning again.
        var finger = new Box();
        Tweens.Sequence()
            .Append(Tweens.To(finger.Get, finger.Set, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tweens.To(finger.Get, finger.Set, 2f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .SetLoops(-1);

        // 21 steps are 2.625 s, inside the last pause. At the next step the cycle starts over: the
        // second leg began at 1, the first at 0, so the rewind has to let the first leg's start
        // win.
        host.Step(21);
        Assert.Equal(2f, finger.Value);

        // 2.75 s is one cycle: the finger jumps back to where it began, then runs its first leg again.
        host.Step();
        Assert.Equal(0f, finger.Value);
        host.Step(3);
        Assert.Equal(0.375f, finger.Value, 5);
    }

    [Theory]
    [InlineData(1.0, 1f)]
    [InlineData(2.0, 3f)]
    [InlineData(2.5, 2f)]
    [InlineData(3.5, 0.5f)]
    [InlineData(4.0, 0f)]
    public void A_yoyo_sequence_plays_its_items_backwards_on_the_way_back(double time, float expected)
    {
        var box = new Box();
        Tweens.Sequence()
            .Append(Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(box.Get, box.Set, 3f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // 2.5 s is half a second into the way back, where the second leg is halfway between 3 and
        // 1 and gives 2. Dividing by 0.125 is exact, so the cast drops nothing.
        host.Step((int)(time / 0.125));

        Assert.Equal(expected, box.Value, 5);
    }

    [Fact]
    public void A_reusable_paused_fade_fires_its_step_complete_at_each_end()
    {
        using var fine = new TweenHost(1.0 / 60.0);
        var cover = new Box();
        // Toggled at each end: true once the cover is fully shown, false once it is gone. A step
        // callback that fired twice at one end would break the pattern.
        var isFading = false;
        var fade = Tweens.Sequence()
            .Append(Tweens.To(cover.Get, cover.Set, 1f, 0.15f).SetEase(Ease.Linear))
            .SetAutoKill(false)
            .Pause()
            .OnStepComplete(() => isFading = !isFading);

        fine.Step(20);
        Assert.Equal(0f, cover.Value);

        for (var change = 0; change < 2; change++)
        {
            fade.PlayForward();
            fine.Host.RunUntil(() => isFading, 1, "the cover to show");
            Assert.Equal(1f, cover.Value);

            fade.PlayBackwards();
            fine.Host.RunUntil(() => !isFading, 1, "the cover to go");
            Assert.Equal(0f, cover.Value);
            Assert.True(fade.IsActive());
            Assert.False(fade.IsPlaying());
        }
    }

    [Fact]
    public void The_fade_takes_its_duration_each_way()
    {
        using var fine = new TweenHost(1.0 / 60.0);
        var cover = new Box();
        var ends = 0;
        var fade = Tweens.Sequence()
            .Append(Tweens.To(cover.Get, cover.Set, 1f, 0.15f).SetEase(Ease.Linear))
            .SetAutoKill(false)
            .Pause()
            .OnStepComplete(() => ends++);

        fade.PlayForward();
        // 0.15 s are nine frames of 1/60 s. Checking after eight and after ten leaves a frame of
        // room for rounding on either side.
        fine.Step(8);
        Assert.Equal(0, ends);
        fine.Step(2);
        Assert.Equal(1, ends);

        fade.PlayBackwards();
        fine.Step(8);
        Assert.Equal(1, ends);
        Assert.InRange(cover.Value, 0.01f, 0.2f);
        fine.Step(2);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Restarting_a_kept_callback_sequence_runs_its_callback_again()
    {
        var runs = 0;
        var seq = Tweens.Sequence().AppendCallback(() => runs++).SetAutoKill(false).Pause();
        host.Step(3);
        Assert.Equal(0, runs);

        // The sequence has no length, so each restart needs one step to run its callback; the two
        // further steps at the end must not run it again.
        seq.Restart();
        host.Step();
        seq.Restart();
        host.Step(3);

        Assert.Equal(2, runs);
        Assert.True(seq.IsActive());
    }

    [Fact]
    public void A_tween_inside_a_sequence_fires_its_own_completion()
    {
        var scale = new Box { Value = 1f };
        var count = new Box();
        Tween? back = null;
        Tweens.Sequence()
            .Append(Tweens.To(count.Get, count.Set, 13f, 0.5f))
            .Join(Tweens.To(scale.Get, scale.Set, 1.3f, 0.25f)
                .OnComplete(() => back = Tweens.To(scale.Get, scale.Set, 1f, 0.25f)));

        host.Step(2);
        Assert.Equal(1.3f, scale.Value, 5);
        Assert.NotNull(back);
        // The sequence still has 0.25 s to run for count. It must not write scale in that time, or
        // it would undo the new tween that leads back to 1.
        host.Step(2);

        Assert.Equal(1f, scale.Value, 5);
        Assert.Equal(13f, count.Value);
    }

    [Fact]
    public void Killing_by_target_leaves_tweens_inside_sequences_to_their_sequence()
    {
        // The music cross-fade: its start stops every other tween of the source, not its own.
        var source = new SceneObject("source");
        var volume = new Box();
        var other = Tweens.To(volume.Get, volume.Set, 0.5f, 10f).SetTarget(source);
        host.Step(2);
        var own = Tweens.To(volume.Get, volume.Set, 1f, 1f).SetTarget(source);
        // own joins the sequence before the start callback kills by target, so its being in the
        // sequence is what spares it; other stands alone and goes.
        var seq = Tweens.Sequence().OnStart(() => Tweens.Kill(source)).Append(own);

        host.Step(4);
        Assert.False(other.IsActive());
        Assert.True(own.IsActive());
        host.Step(4);

        Assert.Equal(1f, volume.Value);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_sequence_built_in_a_frame_starts_at_the_next_one()
    {
        var box = new Box();
        Sequence? seq = null;
        // The setter runs as the outer tween updates, and ??= builds the sequence only the first
        // time. That frame must not advance it, so the first step counts as none and the second
        // gives the full 0.125.
        Tweens.To(() => 0f, _ => seq ??= Tweens.Sequence().Append(Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear)), 1f, 5f);

        host.Step();
        Assert.NotNull(seq);
        Assert.Equal(0, box.Writes);
        host.Step();
        Assert.Equal(0.125f, box.Value, 5);
    }

    [Fact]
    public void A_sequence_cannot_take_a_tween_that_has_started_or_sits_elsewhere()
    {
        var box = new Box();
        var started = Tweens.To(box.Get, box.Set, 1f, 1f);
        host.Step();
        var placed = Tweens.To(box.Get, box.Set, 1f, 1f);
        var first = Tweens.Sequence().Append(placed);
        // Both appends are refused, one for having started and one for belonging to first. The
        // refusal is a logged warning, not an exception.
        var second = Tweens.Sequence().Append(started).Append(placed);

        Assert.Equal(1, first.ItemCount);
        Assert.Equal(0, second.ItemCount);
        Assert.True(host.Host.Log.Contains(Diagnostics.LogLevel.Warning, "sequence"));
    }
}
