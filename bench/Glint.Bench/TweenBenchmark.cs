/*
 * Keeps a thousand tweens running without a window and measures the time and bytes a frame costs.
 * Run builds three groups of endless tweens, steps the host through a long warm-up and checks that
 * everything still plays. It then measures the same live tweens twice, first through whole host
 * frames and then by calling the manager's Advance directly. The result passes only if neither
 * stretch allocated a byte on this thread; the times are reported without a limit.
 */
using System.Diagnostics;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Tweening;

namespace Glint.Bench;

/// <summary>
/// A thousand running tweens, as a busy screen has them: value tweens, transform shortcuts and
/// tweens inside looping sequences. Measures whole headless frames and the tween phase alone, and
/// the bytes allocated per frame once everything runs (the goal is none).
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int ValueTweens = 400;
    private const int TransformTweens = 300;
    private const int Sequences = 100;
    private const int TweensPerSequence = 3;
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 2000;

    public string Name => "tweens";

    public string Description => "1,000 running tweens per frame: time and bytes allocated per frame";

    public IReadOnlyList<BenchResult> Run()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameTime = 1.0 / 60.0 });
        var manager = Tweens.Init();
        var values = new float[ValueTweens];
        for (var i = 0; i < ValueTweens; i++)
        {
            // The lambdas need their own copy: a for loop shares one i, which would be 400, past
            // the array's end, once the loop is over.
            var k = i;
            // Durations run from 0.5 to 1.1 s in seven steps (i = 9 gives 9 % 7 = 2, so 0.7 s),
            // which spreads the loop ends over different frames.
            Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + (i % 7 * 0.1f))
                .SetEase((Ease)(i % Enum.GetValues<Ease>().Length))
                .SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < TransformTweens; i++)
        {
            var o = new SceneObject("mover" + i);
            // Integer division lays the targets out in rows of ten: i = 123 moves to (3, 12, 0).
            o.Transform.DoMove(new Vector3(i % 10, i / 10, 0), 0.75f).SetLoops(-1, (LoopType)(i % 3));
        }

        var calls = 0;
        for (var i = 0; i < Sequences; i++)
        {
            var o = new SceneObject("pulse" + i);
            var k = i;
            // Three tweens each, matching TweensPerSequence; adding or removing one here means
            // changing that constant. The joined tween writes slots 0 to 99, which the first
            // hundred value tweens write too.
            Tweens.Sequence()
                .Append(o.Transform.DoScale(1.3f, 0.25f))
                .Join(Tweens.To(() => values[k], v => values[k] = v, 0f, 0.5f))
                .Append(o.Transform.DoLocalMoveY(1f, 0.25f).SetRelative())
                .AppendCallback(() => calls++)
                .AppendInterval(0.1f)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }

        var tweens = ValueTweens + TransformTweens + (Sequences * TweensPerSequence);
        // 3000 frames of 1/60 s are 50 s of tween time, many loops of even the longest value
        // tween, so first-use costs fall before the measurement.
        host.Step(WarmupFrames);
        // A sequence counts once, without its inner tweens, so 400 + 300 + 100 = 800 is expected
        // here, not the 1,000 reported. A stopped tween would make the frames look cheaper than
        // they are.
        if (manager.PlayingCount != ValueTweens + TransformTweens + Sequences)
        {
            throw new InvalidOperationException($"Expected every tween to run; {manager.PlayingCount} do.");
        }

        // Whole frames: the frame contract with nothing but tweens in it.
        var watch = new Stopwatch();
        // Clears the set-up's garbage so that collecting it does not land in the timed stretch.
        // The byte counter is cumulative, so a collection never lowers it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Step(MeasuredFrames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var frameMicros = watch.Elapsed.TotalMicroseconds / MeasuredFrames;

        // The tween phase alone.
        var tweenBytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // Uses the same 1/60 s step as the host's frames, which keeps the two timings
            // comparable.
            manager.Advance(1f / 60f, 1f / 60f);
        }

        watch.Stop();
        var tweenBytes = GC.GetAllocatedBytesForCurrentThread() - tweenBytesBefore;
        var tweenMicros = watch.Elapsed.TotalMicroseconds / MeasuredFrames;

        // Without the cast, integer division would turn 1000 bytes over 2000 frames into 0 instead
        // of 0.5. The verdict uses the raw counts, so even an amount that rounds to 0 in the text
        // fails.
        var bytesPerFrame = (double)bytes / MeasuredFrames;
        var tweenBytesPerFrame = (double)tweenBytes / MeasuredFrames;
        return
        [
            new BenchResult(
                Name,
                $"{tweens} running tweens ({Sequences} looping sequences), whole headless frames",
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{frameMicros:0.0} µs per frame (tween phase {tweenMicros:0.0} µs); {bytesPerFrame:0.##} B per frame (tween phase {tweenBytesPerFrame:0.##})"),
                "0 B per frame",
                bytes == 0 && tweenBytes == 0,
                new Dictionary<string, double>
                {
                    ["tweens"] = tweens,
                    ["frames"] = MeasuredFrames,
                    ["microsecondsPerFrame"] = frameMicros,
                    ["bytesPerFrame"] = bytesPerFrame,
                    ["tweenPhaseMicrosecondsPerFrame"] = tweenMicros,
                    ["tweenPhaseBytesPerFrame"] = tweenBytesPerFrame,
                    ["sequenceCallbacks"] = calls,
                }),
        ];
    }
}
