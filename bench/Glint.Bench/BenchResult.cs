namespace Glint.Bench;

/// <summary>One row of the table: a figure, what was measured, its budget and whether it was met.</summary>
/// <param name="Name">The benchmark that measured it (its name on the command line).</param>
/// <param name="Figure">What the row is, in a few words.</param>
/// <param name="Measured">The measurement, in words and numbers.</param>
/// <param name="Budget">The goal, in words.</param>
/// <param name="Met">Whether the goal was met; null when it could not be measured here (no display).</param>
/// <param name="Extra">The numbers behind the row, kept in results.json.</param>
public sealed record BenchResult(
    string Name,
    string Figure,
    string Measured,
    string Budget,
    bool? Met,
    IReadOnlyDictionary<string, double> Extra)
{
    public static BenchResult Skipped(string name, string figure, string budget, string why) =>
        new(name, figure, "not measured: " + why, budget, null, new Dictionary<string, double>());
}
