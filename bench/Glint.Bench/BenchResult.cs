namespace Glint.Bench;

/// <summary>What one benchmark measured: its table row and its entry in results.json.</summary>
/// <param name="Name">The benchmark's name on the command line.</param>
/// <param name="Setup">What was run, in a few words.</param>
/// <param name="MicrosecondsPerFrame">Mean wall time of one frame.</param>
/// <param name="BytesPerFrame">Mean bytes allocated on the main thread per frame.</param>
/// <param name="Target">The goal, in words.</param>
/// <param name="MeetsTarget">Whether the goal was met.</param>
/// <param name="Extra">Further numbers worth keeping.</param>
public sealed record BenchResult(
    string Name,
    string Setup,
    double MicrosecondsPerFrame,
    double BytesPerFrame,
    string Target,
    bool MeetsTarget,
    IReadOnlyDictionary<string, double> Extra);
