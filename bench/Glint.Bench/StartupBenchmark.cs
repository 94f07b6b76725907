/*
 * Launches the published game and a bare window in turn, reads the milliseconds each reports in
 * its own log, and judges the game by its median against the bare one. Run needs a display and
 * both builds, then has Measure take one set of samples on a shared data folder and one on fresh
 * folders, and Row turns each set into a result. Launch returns a process's log and wall time, and
 * Read pulls one number out of that log. A missing log line surfaces as an
 * InvalidOperationException, which Run reports as a failed measurement.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glint.Bench;

/// <summary>
/// Start-up of the published game (Native AOT, as the packages ship it), from process start to its
/// first Title frame, against a bare Raylib-cs window published the same way: new processes, the
/// two in turn, in one run. A returning launch shares one data folder with the launches before it
/// (the start-up caches are there); a first launch gets a fresh data folder each time. The
/// desktop's own log gives the phases in between. Needs a display (run under xvfb-run).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 10;
    /// <summary>
    /// Both ratios are multiples of the bare window's median, checked inclusively; BudgetMs is a
    /// separate, exclusive cap on the game's own median.
    /// </summary>
    private const double ReturningRatio = 1.3;
    private const double FirstRatio = 1.5;
    private const double BudgetMs = 300;

    public string Name => "startup";

    public string Description => "the published game's first Title frame against a bare window published the same way (10 launches each, interleaved)";

    public IReadOnlyList<BenchResult> Run()
    {
        const string returning = "start-up, returning launch: process start to the first Title frame, published build";
        const string first = "start-up, first launch (fresh data folder): process start to the first Title frame, published build";
        // BudgetMs is a double, so 300 / 1000 prints as 0.3; as an int it would print 0.
        var returningBudget = string.Create(CultureInfo.InvariantCulture, $"<= {ReturningRatio} x the bare window, and < {BudgetMs / 1000} s");
        var firstBudget = string.Create(CultureInfo.InvariantCulture, $"<= {FirstRatio} x the bare window, and < {BudgetMs / 1000} s");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return [BenchResult.Skipped(Name, returning, returningBudget, "no display (run under xvfb-run)"), BenchResult.Skipped(Name, first, firstBudget, "no display (run under xvfb-run)")];
        }

        // The pattern fails on a null result, which leaves the reason in problem; past this block
        // both paths are assigned.
        if (PublishedBuilds.Publish(out var problem) is not var (game, bare))
        {
            return [new BenchResult(Name, returning, "could not be measured: " + problem, returningBudget, false, new Dictionary<string, double>())];
        }

        var shared = TempFolder();
        try
        {
            // Unmeasured: it fills the shared folder, so the first sampled returning launch
            // already finds what an earlier launch left. It has to come before the warm set.
            Launch(game, GameArguments(shared));
            var warm = Measure(game, bare, shared, fresh: false);
            var cold = Measure(game, bare, shared, fresh: true);
            return [Row(returning, returningBudget, ReturningRatio, warm), Row(first, firstBudget, FirstRatio, cold)];
        }
        catch (InvalidOperationException ex)
        {
            return [new BenchResult(Name, returning, "could not be measured: " + ex.Message, returningBudget, false, new Dictionary<string, double>())];
        }
        finally
        {
            Directory.Delete(shared, true);
        }
    }

    /// <summary>
    /// The run must last long enough to log its first Title frame, or Read throws for that pattern.
    /// </summary>
    private static string[] GameArguments(string data) => ["--mute", "--frames", "2", "--window", "600x800", "--data-dir", data];

    /// <summary>
    /// Adds one entry to each list per pass, so equal indexes belong to the same pass. Alternating
    /// the two programs lets a slow spell of the machine weigh on both sides instead of one.
    /// </summary>
    private static Samples Measure(string game, string bare, string shared, bool fresh)
    {
        var s = new Samples();
        for (var i = 0; i < Runs; i++)
        {
            var (bareLog, bareWall) = Launch(bare, []);
            s.Bare.Add(Read(StartupPhases.FirstFrame(), bareLog));
            s.BareWall.Add(bareWall);
            var data = fresh ? TempFolder() : shared;
            var (log, wall) = Launch(game, GameArguments(data));
            s.Wall.Add(wall);
            s.Window.Add(Read(StartupPhases.WindowOpening(), log));
            s.Font.Add(Read(StartupPhases.FontLoaded(), log));
            s.First.Add(Read(StartupPhases.FirstFrame(), log));
            s.Title.Add(Read(StartupPhases.TitleFrame(), log));
            // Pairs the two values just added, so it must stay after both Add calls of this pass.
            s.Ratios.Add(s.Title[^1] / s.Bare[^1]);
            if (fresh)
            {
                Directory.Delete(data, true);
            }
        }

        return s;
    }

    private BenchResult Row(string figure, string budget, double ratioBudget, Samples s)
    {
        // The ratio of medians decides the result; the median of the pair ratios is only reported.
        // They can differ: bare 100, 200, 100 with titles 150, 200, 300 gives 200 / 100 = 2.0,
        // while the pairs 1.5, 1.0, 3.0 have median 1.5.
        double title = Median(s.Title), bare = Median(s.Bare), ratio = title / bare, pairs = Median(s.Ratios);
        var measured = string.Create(
            CultureInfo.InvariantCulture,
            $"median {title:0} ms against the bare window's {bare:0} ms ({ratio:0.00} x; pair by pair {pairs:0.00} x); phases (median ms since start): window opening {Median(s.Window):0}, window + font ready {Median(s.Font):0}, first frame {Median(s.First):0}, Title {title:0}; whole process {Median(s.Wall):0} ms against {Median(s.BareWall):0} ms");
        // Both limits must hold. A title of 290 ms against a bare 200 ms is 1.45 x: too slow for a
        // returning launch, within bounds for a first one. At 310 ms it fails whatever the ratio.
        return new BenchResult(
            Name,
            figure,
            measured,
            budget,
            ratio <= ratioBudget && title < BudgetMs,
            new Dictionary<string, double>
            {
                ["titleMedianMs"] = title,
                ["bareMedianMs"] = bare,
                ["ratio"] = ratio,
                ["pairRatioMedian"] = pairs,
                ["windowOpeningMedianMs"] = Median(s.Window),
                ["fontReadyMedianMs"] = Median(s.Font),
                ["firstFrameMedianMs"] = Median(s.First),
                ["processWallMedianMs"] = Median(s.Wall),
                ["bareProcessWallMedianMs"] = Median(s.BareWall),
                ["runs"] = Runs,
            });
    }

    private static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "glint-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static double Median(List<double> values) => FrameStats.Of(values).Median;

    /// <summary>
    /// The pattern's first group must capture the milliseconds. The exception carries the whole
    /// log, so a reworded log line can be recognised from the failed row.
    /// </summary>
    private static double Read(Regex pattern, string output)
    {
        var match = pattern.Match(output);
        return match.Success
            ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"no line matching {pattern} in:\n{output}");
    }

    /// <summary>
    /// The streams are joined, stdout first, so a phase line is found in either one, but its
    /// position in the text says nothing about when it was written.
    /// </summary>
    private static (string Output, double WallMs) Launch(string executable, string[] arguments)
    {
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        // Started before the process, so the wall time covers creating it, running it and its
        // exit.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Drained in the background while stdout is read to its end; reading one after the other
        // could deadlock once the child fills the unread pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (output + stderr.Result, clock.Elapsed.TotalMilliseconds);
    }

    private sealed class Samples
    {
        public List<double> Bare { get; } = [];

        public List<double> BareWall { get; } = [];

        public List<double> Title { get; } = [];

        public List<double> Wall { get; } = [];

        public List<double> Window { get; } = [];

        public List<double> Font { get; } = [];

        public List<double> First { get; } = [];

        public List<double> Ratios { get; } = [];
    }
}
