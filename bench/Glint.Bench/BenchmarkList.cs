namespace Glint.Bench;

/// <summary>Every benchmark the harness knows, in the order <c>all</c> runs them. Add new ones here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new TweenBenchmark(),
        new PlayAllocationBenchmark(),
    ];
}
