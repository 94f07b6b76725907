namespace Glint.Bench;

/// <summary>Every benchmark the harness knows, in the order <c>all</c> runs them. Add new ones here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new PlayFrameBenchmark(),
        new MenuFrameBenchmark(),
        new SceneChangeBenchmark(),
        new SimulationSpeedBenchmark(),
        new ReloadMemoryBenchmark(),
        new DrawBenchmark(),
        new StartupBenchmark(),
        new WindowFramesBenchmark(),
        new TweenBenchmark(),
        new PhysicsBenchmark(),
        new PlayAllocationBenchmark(),
        new SolverBenchmark(),
        new EditorBenchmark(),
        new GrowthBenchmark(),
    ];
}
