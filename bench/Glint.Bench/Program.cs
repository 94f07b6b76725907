namespace Glint.Bench;

/// <summary>Runs one benchmark by name: dotnet run -c Release --project bench/Glint.Bench -- draw|startup.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : string.Empty;
        switch (name)
        {
            case "draw":
                return DrawBenchmark.Run();
            case "startup":
                return StartupBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 5);
            case StartupBenchmark.BareCommand:
                return StartupBenchmark.RunBareWindow();
            default:
                Console.Error.WriteLine("usage: Glint.Bench draw | startup [RUNS]");
                return 2;
        }
    }
}
