/*
 * Checks how tweens and sequences end: by kill, by completion, by a destroyed target or by a
 * callback that interferes. Tests drive time with host.Step, 0.125 s a step, and read values,
 * callback counts and IsActive afterwards. Kill leaves the value where it is, while Complete moves
 * it to the end and fires the completion callback; with auto-kill on, both fire the kill callback.
 * Extra steps after an ending show that nothing writes any more.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Glint.Platform.Tests.Tweening;

public sealed class KillAndCompleteTests : IDisposable
{
    private readonly TweenHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("kill", 0.25f, false)]
    [InlineData("complete", 1f, true)]
    [InlineData("kill and complete", 1f, true)]
    public void Kill_leaves_the_value_and_skips_completion_while_complete_jumps_to_the_end(string how, float expected, bool completed)
    {
        var box = new Box();
        var onComplete = 0;
        var onKill = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => onComplete++).OnKill(() => onKill++);
        host.Step(2);

        switch (how)
        {
            case "kill":
                tween.Kill();
                break;
            case "complete":
                tween.Complete();
                break;
            default:
                tween.Kill(complete: true);
                break;
        }

        host.Step(4);
        Assert.Equal(expected, box.Value, 5);
        Assert.Equal(completed ? 1 : 0, onComplete);
        Assert.Equal(1, onKill);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_completed_tween_with_auto_kill_off_stays_and_can_be_replayed()
    {
        var box = new Box();
        var tween = Tweens.To(box.Get, box.Set, 1f, 0.25f).SetEase(Ease.Linear).SetAutoKill(false);
        host.Step(3);

        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.Equal(0, Tweens.PlayingCount);

        // Moves the value away so the result tells the two starts apart: from the remembered 0,
        // half the duration gives 0.5, while reading 7 again would give 4.
        box.Value = 7f;
        tween.Restart();
        host.Step();

        // The start value was read once; a restart plays from it again.
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void A_completed_tween_is_discarded()
    {
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 0.25f);
        Assert.Equal(1, Tweens.ActiveCount);

        host.Step(3);

        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_an_endless_loop_does_nothing()
    {
        var box = new Box();
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        host.Step(2);

        // An endless loop has no last value to jump to, so the tween goes on and a third step
        // gives 0.375.
        tween.Complete();
        host.Step();

        Assert.True(tween.IsPlaying());
        Assert.Equal(0.375f, box.Value, 5);
    }

    [Fact]
    public void Completing_a_sequence_puts_every_item_at_its_end_and_skips_its_inner_callbacks_unless_asked()
    {
        var a = new Box();
        var b = new Box();
        var inner = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(a.Get, a.Set, 1f, 1f))
            .AppendCallback(() => inner++)
            .Append(Tweens.To(b.Get, b.Set, 2f, 1f));
        var withCallbacks = Tweens.Sequence().AppendCallback(() => inner += 10).AppendInterval(1f);
        host.Step();

        // The first sequence's callback would add 1 and the second's adds 10, so a total of
        // exactly 10 shows that only the asked-for one ran.
        seq.Complete();
        withCallbacks.Complete(withCallbacks: true);

        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, b.Value);
        Assert.Equal(10, inner);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Killing_tweens_inside_another_tweens_callbacks_is_safe()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        // Made before the tween that kills everything, so it gets one update first. With the
        // default ease t × (2 − t), one step of 0.125 leaves 0.234375.
        var late = Tweens.To(c.Get, c.Set, 1f, 1f);
        Tweens.To(a.Get, a.Set, 1f, 1f).OnUpdate(() => Tweens.KillAll());
        var seq = Tweens.Sequence().Append(Tweens.To(b.Get, b.Set, 1f, 1f));
        seq.OnUpdate(() => seq.Kill());

        host.Step(3);

        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(seq.IsActive());
        Assert.False(late.IsActive());
        Assert.Equal(0.125f * (2f - 0.125f), c.Value, 5);
    }

    [Fact]
    public void A_tween_killed_in_a_sequence_callback_of_its_own_sequence_stops_there()
    {
        var b = new Box();
        Sequence? seq = null;
        // The lambda reads seq when it runs, after the assignment. The callback and the tween both
        // lie at time 0, so the kill must stop the tween within the same frame.
        seq = Tweens.Sequence()
            .AppendCallback(() => seq!.Kill())
            .Append(Tweens.To(b.Get, b.Set, 1f, 1f));

        host.Step(3);

        Assert.Equal(0, b.Writes);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_destroyed_target_is_left_alone()
    {
        var obj = new SceneObject("mark");
        var tween = obj.Transform.DoMoveX(10f, 1f).OnComplete(() => Assert.Fail("completed"));
        var killed = 0;
        tween.OnKill(() => killed++);
        host.Step(2);
        var x = obj.Transform.Position.X;

        EngineObject.Destroy(obj);
        host.Step();
        // The position is taken after the frame of the Destroy call, so the test leaves open
        // whether that frame still moves it and fixes only the later ones.
        var afterDestroyFrame = obj.Transform.Position.X;
        host.Step(5);

        Assert.True(x > 0);
        Assert.Equal(afterDestroyFrame, obj.Transform.Position.X);
        Assert.False(tween.IsActive());
        Assert.Equal(1, killed);
    }

    [Fact]
    public void A_sequence_with_a_destroyed_target_inside_stops_without_touching_anything()
    {
        var obj = new SceneObject("pulse");
        // This value does not belong to the destroyed object, yet it must stop changing too, as
        // one lost target ends the whole sequence.
        var box = new Box();
        var seq = Tweens.Sequence()
            .Append(obj.Transform.DoScale(1.05f, 0.4f))
            .Join(Tweens.To(box.Get, box.Set, 1f, 0.4f))
            .SetLoops(-1, LoopType.Yoyo);
        host.Step(2);

        EngineObject.Destroy(obj);
        host.Step();
        var scale = obj.Transform.LocalScale;
        var writes = box.Writes;
        host.Step(3);

        Assert.False(seq.IsActive());
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(writes, box.Writes);
        // A scale still at one would mean that the sequence had never begun, and the stillness
        // above would prove nothing.
        Assert.NotEqual(Vector3.One, scale);
    }

    [Fact]
    public void Killing_by_target_finds_the_transform_shortcuts()
    {
        var obj = new SceneObject("finger");
        obj.Transform.DoMove(new Vector3(1, 2, 0), 1f);
        obj.Transform.DoScale(2f, 1f);
        var other = new SceneObject("other").Transform.DoMoveY(3f, 1f);

        Assert.True(Tweens.IsTweening(obj));
        // The tweens were made through the Transform but are found by the SceneObject; the return
        // value counts those killed.
        Assert.Equal(2, Tweens.Kill(obj));
        Assert.False(Tweens.IsTweening(obj));
        Assert.True(other.IsActive());
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_run_on()
    {
        var box = new Box();
        // Throws on updates before the end too, so completing shows that a failing callback stops
        // neither its tween nor the other callbacks.
        var t = Tweens.To(box.Get, box.Set, 1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var completed = false;
        t.OnComplete(() => completed = true);

        host.Step(3);

        Assert.True(completed);
        Assert.True(host.Host.Log.Contains(Diagnostics.LogLevel.Error, "boom"));
    }
}
