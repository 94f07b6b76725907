namespace Glint.Bench;

/// <summary>One named measurement of the harness.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    BenchResult Run();
}
