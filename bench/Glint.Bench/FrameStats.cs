/*
 * Sorts a copy of the samples and picks the percentiles by index, without interpolation.
 */
using System.Globalization;

namespace Glint.Bench;

/// <summary>Mean, median and 99th percentile of a set of timings in milliseconds.</summary>
public readonly record struct FrameStats(double Mean, double Median, double P99, int Count)
{
    public static FrameStats Of(IReadOnlyCollection<double> samples)
    {
        var sorted = samples.Order().ToArray();
        // Needs at least one sample, as Average throws on none. With 50 samples, the median is
        // index 25 and p99 index 49, the largest.
        return new FrameStats(sorted.Average(), sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], sorted.Length);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"median {Median:0.000} ms, p99 {P99:0.000} ms, mean {Mean:0.000} ms");
}
