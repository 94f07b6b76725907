using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// Start-up, from process start to the first Title frame presented by the desktop build, against a
/// bare raylib window's first frame: both started the same way ("dotnet X.dll", a new process each
/// time, alternately) in one run of ten each. The desktop's own log gives the phases in between.
/// The desktop runs share one data folder, as a player's launches do, so the first run has no
/// multi-core JIT profile yet and the others replay the one it left; the first is reported apart.
/// Needs a display (run under xvfb-run).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const string BareCommand = "startup-bare";
    private const int Runs = 10;
    private const double BudgetRatio = 2.0;
    private const double BudgetMs = 500;

    public string Name => "startup";

    public string Description => "process start to the first Title frame, against a bare raylib window (10 runs each)";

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

    public IReadOnlyList<BenchResult> Run()
    {
        const string figure = "start-up: process start to the first Title frame";
        var budget = string.Create(CultureInfo.InvariantCulture, $"within {BudgetRatio} x the bare window, and < {BudgetMs / 1000} s");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [BenchResult.Skipped(Name, figure, budget, "no display (run under xvfb-run)")];
        }

        var here = AppContext.BaseDirectory;
        var bench = Path.Combine(here, "Glint.Bench.dll");
        var desktop = Path.Combine(here, "Glint.Desktop.dll");
        var data = Path.Combine(Path.GetTempPath(), "glint-startup-" + Guid.NewGuid().ToString("N"));
        var bare = new List<double>();
        var title = new List<double>();
        var window = new List<double>();
        var font = new List<double>();
        var first = new List<double>();
        try
        {
            for (var i = 0; i < Runs; i++)
            {
                bare.Add(Read(StartupPhases.FirstFrame(), Launch(bench, [BareCommand])));
                var log = Launch(desktop, ["--mute", "--frames", "5", "--window", "600x800", "--data-dir", data]);
                window.Add(Read(StartupPhases.WindowOpening(), log));
                font.Add(Read(StartupPhases.FontLoaded(), log));
                first.Add(Read(StartupPhases.FirstFrame(), log));
                title.Add(Read(StartupPhases.TitleFrame(), log));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }

        double bareMs = FrameStats.Of(bare).Median, titleMs = FrameStats.Of(title).Median, firstRunMs = title[0];
        var ratio = titleMs / bareMs;
        return
        [
            new BenchResult(
                Name,
                figure,
                string.Create(CultureInfo.InvariantCulture, $"median {titleMs:0} ms against the bare window's {bareMs:0} ms ({ratio:0.00} x); phases (median ms since start): window opening {FrameStats.Of(window).Median:0}, window + font ready {FrameStats.Of(font).Median:0}, first frame {FrameStats.Of(first).Median:0}, Title {titleMs:0}; first run (no JIT profile yet) Title {firstRunMs:0}"),
                budget,
                ratio <= BudgetRatio && titleMs < BudgetMs,
                new Dictionary<string, double>
                {
                    ["titleMedianMs"] = titleMs,
                    ["bareMedianMs"] = bareMs,
                    ["ratio"] = ratio,
                    ["windowOpeningMedianMs"] = FrameStats.Of(window).Median,
                    ["fontReadyMedianMs"] = FrameStats.Of(font).Median,
                    ["firstFrameMedianMs"] = FrameStats.Of(first).Median,
                    ["firstRunTitleMs"] = firstRunMs,
                    ["runs"] = Runs,
                }),
        ];
    }

    private static double Read(Regex pattern, string output)
    {
        var match = pattern.Match(output);
        return match.Success
            ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"no line matching {pattern} in:\n{output}");
    }

    private static string Launch(string dll, string[] arguments)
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
        return output + stderr.Result;
    }
}
