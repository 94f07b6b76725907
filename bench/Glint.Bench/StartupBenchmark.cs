using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// Start-up time, from process start to the first frame presented: the Glint desktop build (demo
/// scene) against a bare raylib window opened by this process, both started the same way
/// ("dotnet X.dll"), alternately, in one run. Needs a display (run under xvfb-run).
/// </summary>
public static partial class StartupBenchmark
{
    public const string BareCommand = "startup-bare";

    public static int Run(int runs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display; run under xvfb-run -a");
            return 1;
        }

        var here = AppContext.BaseDirectory;
        var bench = Path.Combine(here, "Glint.Bench.dll");
        var desktop = Path.Combine(here, "Glint.Desktop.dll");
        var data = Path.Combine(Path.GetTempPath(), "glint-startup-" + Guid.NewGuid().ToString("N"));
        var bare = new List<double>();
        var glint = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(FirstFrame(bench, [BareCommand]));
            glint.Add(FirstFrame(desktop, ["--demo", "--mute", "--frames", "1", "--window", "600x800", "--data-dir", data]));
        }

        Directory.Delete(data, true);
        Console.WriteLine($"startup/bare raylib window: {FrameStats.Of(bare)} over {runs} runs");
        Console.WriteLine($"startup/glint desktop:      {FrameStats.Of(glint)} over {runs} runs");
        return 0;
    }

    /// <summary>Opens a window, presents one frame and reports when it did.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(600, 800, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        Console.WriteLine($"First frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after process start.");
        Raylib.CloseWindow();
        return 0;
    }

    private static double FirstFrame(string dll, string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = FirstFrameLine().Match(output);
        if (!match.Success)
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} reported no first frame:\n{output}\n{stderr.Result}");
        }

        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"First frame presented (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
