namespace Glint.Bench;

/// <summary>One named measurement of the harness; it gives one or more rows of the table.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    IReadOnlyList<BenchResult> Run();
}
