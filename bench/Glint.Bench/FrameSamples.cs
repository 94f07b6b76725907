/*
 * Collects one figure set per frame and turns the run into two benchmark rows. The caller steps a
 * frame, then passes the probe to Add, which copies the probe's last-frame values into a list of
 * times and running byte sums. Rows reads these at the end, judging time by median and optional
 * p99, and memory by our bytes alone.
 */
using System.Globalization;

namespace Glint.Bench;

/// <summary>Per-frame figures gathered through a <see cref="PhaseProbe"/>: the whole frame's time (its draw list included), our bytes, Aether's bytes.</summary>
public sealed class FrameSamples
{
    private readonly List<double> times = [];

    public int Count => times.Count;

    public long OurBytes { get; private set; }

    public long AetherBytes { get; private set; }

    /// <summary>Frames in which our code allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>
    /// Call once after each completed frame: the probe holds only the last one, so a second call
    /// would count it twice.
    /// </summary>
    public void Add(PhaseProbe probe)
    {
        times.Add(probe.LastFrameMs);
        OurBytes += probe.LastOurBytes;
        AetherBytes += probe.LastAetherBytes;
        if (probe.LastOurBytes > 0)
        {
            AllocatingFrames++;
        }
    }

    public FrameStats Stats => FrameStats.Of(times);

    /// <summary>
    /// The divisor is at least 1, so no frames gives 0 rather than NaN.
    /// </summary>
    public double OurBytesPerFrame => (double)OurBytes / Math.Max(1, Count);

    public double AetherBytesPerFrame => (double)AetherBytes / Math.Max(1, Count);

    /// <summary>The two rows every frame benchmark gives: the whole frame's time, and bytes per frame.</summary>
    public IReadOnlyList<BenchResult> Rows(string name, string what, double medianBudgetMs, double? p99BudgetMs, string phases)
    {
        var s = Stats;
        // Limits are strict, and a null p99 budget leaves the median to decide: with 0.25 and
        // null, a median of 0.25 fails.
        var timeMet = s.Median < medianBudgetMs && (p99BudgetMs is not { } p || s.P99 < p);
        var budget = string.Create(CultureInfo.InvariantCulture, $"median < {medianBudgetMs} ms") + (p99BudgetMs is { } q ? string.Create(CultureInfo.InvariantCulture, $", p99 < {q} ms") : string.Empty);
        // Both rows share this one dictionary.
        var numbers = new Dictionary<string, double>
        {
            ["frames"] = Count,
            ["medianMs"] = s.Median,
            ["p99Ms"] = s.P99,
            ["meanMs"] = s.Mean,
            ["ourBytesPerFrame"] = OurBytesPerFrame,
            ["aetherBytesPerFrame"] = AetherBytesPerFrame,
            ["allocatingFrames"] = AllocatingFrames,
        };
        return
        [
            new BenchResult(name, $"whole frame cost (draw list included), {what}", $"{s} over {Count} frames", budget, timeMet, numbers),
            new BenchResult(
                name,
                $"bytes allocated per frame, {what}",
                string.Create(CultureInfo.InvariantCulture, $"ours {OurBytesPerFrame:0.##} B/frame ({OurBytes} B in {AllocatingFrames} of {Count} frames; by phase: {phases}); Aether {AetherBytesPerFrame:0.#} B/frame"),
                "0 B (ours)",
                OurBytes == 0,
                numbers),
        ];
    }
}
