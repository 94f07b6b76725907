namespace Glint.Bench;

/// <summary>The performance harness: <c>dotnet run --project bench/Glint.Bench -c Release -- physics</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : string.Empty;
        switch (command)
        {
            case "physics":
                return PhysicsBenchmark.Run(args.AsSpan(1));
            default:
                Console.Error.WriteLine("usage: Glint.Bench physics [--steps N]");
                return 2;
        }
    }
}
