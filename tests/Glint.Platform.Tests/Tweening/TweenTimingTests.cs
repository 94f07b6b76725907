/*
 * Pins down when a tween starts, how much time a frame gives it, and what happens to time left
 * over at the end of a delay or a cycle. Most cases put a Box behind a getter and setter, step the
 * engine and compare the value with one worked out from the frame length. Frames last 0.125 s
 * unless a case builds its own host at 0.25 s or 1/60 s. Linear easing is set where the expected
 * number should be plain elapsed time. Tweens go to the library's current engine, so a host must
 * exist before a tween is made.
 */
using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Glint.Platform.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tween_created_during_a_frame_has_not_moved_by_the_end_of_that_frame()
    {
        var box = new Box();
        var maker = new SceneObject("maker").AddComponent<TweenMaker>();
        maker.Make = () => Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);

        // Make runs inside this frame's Update. The tween exists afterwards but its setter has not
        // been called, so it starts moving only in the next frame.
        host.Step();
        Assert.NotNull(maker.Made);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, box.Writes);

        host.Step();
        Assert.Equal(0.125f, box.Value, 5);
    }

    [Fact]
    public void A_tween_created_between_frames_moves_by_the_whole_next_frame()
    {
        var box = new Box { Value = 2f };
        Tweens.To(box.Get, box.Set, 4f, 1f).SetEase(Ease.Linear);

        host.Step();

        Assert.Equal(2.25f, box.Value, 5);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over_and_the_leftover_time_is_played()
    {
        var box = new Box();
        Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        host.Step();
        Assert.Equal(0, box.Writes);

        // Changed while the tween still waits, after 0.125 s of a 0.2 s delay. Had the start been
        // read at creation, the result would be 0.5 and not 5.25.
        box.Value = 5f;
        host.Step();

        // 0.25 s played, 0.2 s of them waited: 0.05 s of the change from 5 to 10.
        Assert.Equal(5.25f, box.Value, 4);
    }

    [Theory]
    [InlineData(10, 13, 0.5f)]
    [InlineData(0, 7, 0.3f)]
    [InlineData(100, -3, 1f / 3f)]
    [InlineData(99999, 12345, 0.7f)]
    public void An_int_tween_shows_whole_steps_towards_its_destination_and_ends_exactly_on_it(int from, int to, float duration)
    {
        using var fine = new TweenHost(1.0 / 60.0);
        var box = new Box { Count = from };
        var seen = new List<int>();
        var tween = Tweens.To(() => box.Count, v => box.Count = v, to, duration).OnUpdate(() => seen.Add(box.Count));

        fine.Host.RunUntil(() => !tween.IsActive(), 2);

        Assert.Equal(to, box.Count);
        Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        // Sorting by v, or by -v when counting down, must leave the list as it is, so the count
        // never turns back. Repeated values pass, since several frames may show the same whole
        // number.
        Assert.Equal(seen.OrderBy(v => from <= to ? v : -v), seen);
    }

    [Theory]
    [InlineData(0.25, 0.25f)]
    [InlineData(1.0, 1.0f)]
    [InlineData(1.25, 0.75f)]
    [InlineData(2.5, 0.5f)]
    [InlineData(3.0, 1.0f)]
    [InlineData(3.5, 1.0f)]
    public void A_yoyo_loop_runs_there_and_back(double time, float expected)
    {
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);

        // The division is exact because the times are multiples of 0.125. Cycles run 0 to 1, 1 to
        // 0, 0 to 1: 1.25 s is a quarter into the way back, so 0.75. At 3.5 s the three cycles are
        // over and the value rests at 1.
        host.Step((int)(time / 0.125));

        Assert.Equal(expected, box.Value, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.5f)]
    [InlineData(LoopType.Incremental, 2.5f)]
    public void A_loop_carries_the_leftover_time_into_the_next_cycle(LoopType loopType, float expected)
    {
        // Cycles of 0.4 s seen by frames of 0.25 s: the second frame ends 0.1 s into the second cycle.
        using var coarse = new TweenHost(0.25);
        var box = new Box();
        var steps = 0;
        Tweens.To(box.Get, box.Set, 2f, 0.4f).SetEase(Ease.Linear).SetLoops(3, loopType).OnStepComplete(() => steps++);

        // The 0.1 s left over is a quarter of a cycle, or 0.5 of the change of 2. Restart shows 0
        // + 0.5, Yoyo 2 - 0.5 and Incremental 2 + 0.5.
        coarse.Step(2);

        Assert.Equal(1, steps);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void An_endless_loop_keeps_going_and_counts_its_cycles()
    {
        var box = new Box();
        var steps = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);

        // 17 frames are 2.125 s: four full cycles of 0.5 s and 0.125 s of the fifth, a quarter of
        // the way.
        host.Step(17);

        Assert.True(tween.IsPlaying());
        Assert.Equal(4, steps);
        Assert.Equal(4, tween.CompletedLoops);
        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void The_same_clock_gives_the_same_values()
    {
        float Run()
        {
            using var h = new TweenHost(1.0 / 60.0);
            var box = new Box();
            Tweens.To(box.Get, box.Set, 3f, 0.7f).SetEase(Ease.InOutBack).SetLoops(3, LoopType.Yoyo);
            // 77 frames are about 1.28 s, which falls in the second cycle, on the way back. The
            // two runs are compared without a tolerance.
            h.Step(77);
            return box.Value;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void An_unscaled_tween_runs_while_time_is_stopped()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Tweens.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(unscaled.Get, unscaled.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Engine.TimeScale = 0f;

        host.Step(2);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.25f, unscaled.Value, 5);
    }

    [Fact]
    public void A_tween_that_names_no_ease_uses_out_quad()
    {
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 1f);

        // Halfway through, out-quad gives 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        host.Step(4);

        Assert.Equal(Tweens.DefaultEase, Ease.OutQuad);
        Assert.Equal(0.75f, box.Value, 5);
    }

    [Fact]
    public void A_second_init_changes_nothing()
    {
        var first = Tweens.Init();
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);

        // Called with a tween already running. One write after one frame shows that the tween was
        // neither dropped nor driven twice.
        var second = Tweens.Init();
        host.Step();

        Assert.Same(first, second);
        Assert.Same(first, host.Engine.GetModule<TweenManager>());
        Assert.Equal(0.125f, box.Value, 5);
        Assert.Equal(1, box.Writes);
    }

    [Fact]
    public void Creating_a_tween_on_a_new_engine_initialises_the_library_there()
    {
        // Read while the first engine is the only one of this test, since Tweens.Manager answers
        // for the second once a tween is made there.
        var before = Tweens.Manager;
        using var other = new TweenHost();
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);

        other.Step();

        Assert.NotSame(before, other.Engine.GetModule<TweenManager>());
        Assert.Same(other.Engine.GetModule<TweenManager>(), Tweens.Manager);
        Assert.Equal(0.125f, box.Value, 5);
    }

    private sealed class TweenMaker : Behaviour
    {
        public Func<Tween>? Make { get; set; }

        public Tween? Made { get; private set; }

        protected override void Update()
        {
            // Made doubles as the guard that keeps Update from creating a tween in every frame.
            // Make is assigned after the component is added, so it may still be null.
            if (Made is null && Make is not null)
            {
                Made = Make();
            }
        }
    }
}
