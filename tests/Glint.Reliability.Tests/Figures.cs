using Xunit.Abstractions;

namespace Glint.Reliability.Tests;

/// <summary>
/// The suite's figures (frames, plays, faults, inputs): written to the test output and appended to
/// reliability-figures.txt beside the test assembly, so a long run leaves its numbers behind.
/// </summary>
internal static class Figures
{
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "reliability-figures.txt");

    public static void Report(ITestOutputHelper output, string line)
    {
        output.WriteLine(line);
        Console.WriteLine("reliability: " + line);
        try
        {
            File.AppendAllText(FilePath, line + Environment.NewLine);
        }
        catch (IOException)
        {
            // The figures are a convenience; the test output has them too.
        }
    }
}
