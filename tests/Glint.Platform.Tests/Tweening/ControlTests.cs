/*
 * Checks the controls of a tween: pause, play, replay, goto, backward play, From and restart. Each
 * test builds a tween over a Box, moves time with host.Step and reads the value, in some cases
 * with callback counts. A default step is worth 0.125 s, so with a linear ease over 1 s two steps
 * give 0.25. The OnNextUpdate helper lets a test act from inside a frame's update rather than
 * between frames.
 */
using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Glint.Platform.Tests.Tweening;

public sealed class ControlTests : IDisposable
{
    private readonly TweenHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_paused_tween_holds_until_played()
    {
        var box = new Box();
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).Pause();
        host.Step(3);
        Assert.Equal(0, box.Writes);
        Assert.Equal(0, Tweens.PlayingCount);

        tween.Play();
        host.Step(2);
        tween.Pause();
        host.Step(2);

        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void A_kept_tween_replayed_in_a_frame_plays_from_its_start_in_step_with_a_tween_made_there()
    {
        var kept = new Box();
        var tween = Tweens.To(kept.Get, kept.Set, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).Pause();
        host.Step(2);
        Assert.Equal(0, kept.Writes);

        // Once from rest, once after it has played to its end; both from a behaviour's update, as the game does.
        for (var round = 0; round < 2; round++)
        {
            var fresh = new Box();
            // Both tweens are started inside the same update, so equal values in every frame show
            // that a replay neither gains nor loses a step. Twelve frames are 1.5 s, enough to
            // pass the 1 s end.
            new SceneObject("Replayer").AddComponent<OnNextUpdate>(u => u.Action = () =>
            {
                tween.Replay();
                Tweens.To(fresh.Get, fresh.Set, 1f, 1f).SetEase(Ease.Linear);
            });
            for (var frame = 0; frame < 12; frame++)
            {
                host.Step();
                Assert.Equal(fresh.Value, kept.Value);
            }

            Assert.Equal(1f, kept.Value);
            Assert.True(tween.IsActive(), "a kept tween stays after its end");
        }
    }

    [Fact]
    public void Goto_places_the_tween_without_callbacks_and_pauses_it()
    {
        var box = new Box();
        var fired = 0;
        var tween = Tweens.To(box.Get, box.Set, 2f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => fired++).OnComplete(() => fired++);

        // 1.25 s lies 0.25 s into the second, backward loop, so the value is 2 × 0.75 = 1.5.
        tween.Goto(1.25f);
        host.Step(2);

        Assert.Equal(1.5f, box.Value, 5);
        Assert.Equal(1.25f, tween.Elapsed);
        Assert.Equal(0, fired);
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void A_tween_played_backwards_returns_to_its_start_and_rests_there()
    {
        var box = new Box();
        var steps = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnStepComplete(() => steps++);
        host.Step(4);

        tween.PlayBackwards();
        host.Step(2);
        Assert.Equal(0.25f, box.Value, 5);
        // Two of these three steps reach the start; the spare one shows that the tween rests there
        // and fires its step callback only once.
        host.Step(3);

        Assert.Equal(0f, box.Value);
        Assert.Equal(1, steps);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void From_runs_from_the_given_value_to_the_present_one()
    {
        var box = new Box { Value = 1f };
        Tweens.To(box.Get, box.Set, 0f, 0.5f).From().SetEase(Ease.Linear);

        // From makes the tween run from 0 to the present 1, and 0.125 s of 0.5 s gives 0.25.
        host.Step();
        Assert.Equal(0.25f, box.Value, 5);
        host.Step(3);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Restart_with_its_delay_waits_again()
    {
        var box = new Box();
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        host.Step(4);
        Assert.Equal(0.25f, box.Value, 5);

        tween.Restart();
        // The 0.25 s delay uses up both steps, so the value is back at its start; without the
        // delay the same two steps give 0.25.
        host.Step(2);
        Assert.Equal(0f, box.Value);
        tween.Restart(includeDelay: false);
        host.Step(2);
        Assert.Equal(0.25f, box.Value, 5);
    }
}

/// <summary>Runs its action in its first update, then leaves.</summary>
internal sealed class OnNextUpdate : Behaviour
{
    public Action? Action { get; set; }

    protected override void Update()
    {
        // Clearing the action after the call leaves later updates nothing to run.
        Action?.Invoke();
        Action = null;
    }
}
