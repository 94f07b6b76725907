using System.Diagnostics;
using System.Globalization;

namespace Glint.Bench;

/// <summary>
/// Stutter in the window: the published game walked through its screens by xdotool (Tour.steps:
/// Title, the skin shop and a skin change, stage select, stage 1's first entry, a mirror dropped
/// and turned, a play with its first reflection, the clear and the first result window, the next
/// stage's first entry, a failed play and its reload, back out), with every frame's length written
/// by the game itself (--frame-times). Every frame after the first Title frame counts, the first
/// entry into each scene included. The player's record afterwards shows whether the walk really
/// changed the skin and cleared the stage. Needs a display and xdotool.
/// </summary>
public sealed class WindowFramesBenchmark : IBenchmark
{
    private const double BudgetMs = 33;

    /// <summary>The scenes the walk must show; a walk that missed one measured less than it claims.</summary>
    private static readonly string[] Walked = ["Title", "StageSelect", "MainGame", "Skin"];

    public string Name => "window-frames";

    public string Description => "the published game walked through its screens in the window: the longest frame after the first Title frame";

    public IReadOnlyList<BenchResult> Run()
    {
        const string figure = "longest frame in the window after the first Title frame, published build (Title, skin shop and a skin change, stage select, stage 1 first entry, mirror drop and turn, a play with its reflection, the clear and the result window, stage 2 first entry, a failed play and its reload, back)";
        var budget = string.Create(CultureInfo.InvariantCulture, $"no frame over {BudgetMs} ms, every scene of the walk reached");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool"))
        {
            return [BenchResult.Skipped(Name, figure, budget, "needs a display and xdotool (run under xvfb-run)")];
        }

        if (PublishedBuilds.Publish(out var problem) is not var (game, _))
        {
            return [new BenchResult(Name, figure, "could not be measured: " + problem, budget, false, new Dictionary<string, double>())];
        }

        var data = Path.Combine(Path.GetTempPath(), "glint-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var times = Path.Combine(data, "frames.txt");
        try
        {
            // A returning player's start, as the start-up caches make it.
            Launch(game, ["--mute", "--frames", "3", "--window", "600x800", "--data-dir", data]).WaitForExit();
            WalkRecord.GiveSecondSkin(data);
            using (var process = Launch(game, ["--mute", "--window", "600x800", "--data-dir", data, "--frame-times", times]))
            {
                var window = FindWindow(process);
                Tour.Play(Path.Combine(AppContext.BaseDirectory, "Tour.steps"), window);
                // SIGTERM closes the game as the window's close button does, so it writes its frame times.
                Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
                if (!process.WaitForExit(10_000))
                {
                    process.Kill();
                }
            }

            // Kept beside the published build for a look at which frames were long.
            File.Copy(times, Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(game)!)!, "last-frame-times.txt"), true);
            return [Row(figure, budget, Frames.Read(times), WalkRecord.Missed(data))];
        }
        catch (InvalidOperationException ex)
        {
            return [new BenchResult(Name, figure, "could not be measured: " + ex.Message, budget, false, new Dictionary<string, double>())];
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private BenchResult Row(string figure, string budget, List<Frames.Frame> all, List<string> undone)
    {
        var title = all.FindIndex(f => f.Scene == "Title");
        if (title < 0)
        {
            return new BenchResult(Name, figure, "the game never showed the Title", budget, false, new Dictionary<string, double>());
        }

        // The frame that ends at the first Title frame is the start-up's; the ones after it count.
        var counted = all.Skip(title + 1).ToList();
        var worst = counted.OrderByDescending(f => f.Ms).Take(3).ToList();
        var over = counted.Count(f => f.Ms > BudgetMs);
        var scenes = string.Join(", ", counted.GroupBy(f => f.Scene).Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Max(f => f.Ms):0.0}")));
        var missed = Walked.Where(w => !counted.Exists(f => f.Scene == w)).ToList();
        missed.AddRange(undone);
        var measured = (missed.Count > 0 ? $"the walk did not reach {string.Join(", ", missed)} (did a screen move? see Tour.steps); " : string.Empty) + string.Create(
            CultureInfo.InvariantCulture,
            $"longest {worst[0].Ms:0.0} ms (frame {worst[0].Number}, {worst[0].Scene}); {over} of {counted.Count} frames over {BudgetMs} ms; next longest {string.Join(", ", worst.Skip(1).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Ms:0.0} ms ({f.Scene})")))}; longest by scene: {scenes}; median {FrameStats.Of(counted.Select(f => f.Ms).ToList()).Median:0.0} ms");
        return new BenchResult(Name, figure, measured, budget, over == 0 && missed.Count == 0, new Dictionary<string, double>
        {
            ["longestMs"] = worst[0].Ms,
            ["framesOver"] = over,
            ["frames"] = counted.Count,
        });
    }

    private static Process Launch(string executable, string[] arguments)
    {
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string FindWindow(Process game)
    {
        for (var i = 0; i < 100 && !game.HasExited; i++)
        {
            var id = Xdotool("search", "--name", "^Glint$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id is not null)
            {
                return id;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException("the game's window did not appear");
    }

    internal static string Xdotool(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>The steps file, played into one window.</summary>
    private static class Tour
    {
        public static void Play(string file, string window)
        {
            foreach (var raw in File.ReadAllLines(file))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#'))
                {
                    continue;
                }

                var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                int N(int i) => int.Parse(p[i], CultureInfo.InvariantCulture);
                void At(int x, int y) => Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
                switch (p[0])
                {
                    case "wait":
                        Thread.Sleep(TimeSpan.FromSeconds(double.Parse(p[1], CultureInfo.InvariantCulture)));
                        break;
                    case "click":
                        At(N(1), N(2));
                        Xdotool("mousedown", "1");
                        Thread.Sleep(100);
                        Xdotool("mouseup", "1");
                        break;
                    case "down":
                        At(N(1), N(2));
                        Xdotool("mousedown", "1");
                        break;
                    case "move":
                        At(N(1), N(2));
                        Thread.Sleep(30);
                        break;
                    case "up":
                        At(N(1), N(2));
                        Xdotool("mouseup", "1");
                        break;
                    case "drag":
                        var steps = p.Length > 5 ? N(5) : 20;
                        At(N(1), N(2));
                        Xdotool("mousedown", "1");
                        for (var i = 1; i <= steps; i++)
                        {
                            At(N(1) + ((N(3) - N(1)) * i / steps), N(2) + ((N(4) - N(2)) * i / steps));
                            Thread.Sleep(20);
                        }

                        Xdotool("mouseup", "1");
                        break;
                    case "key":
                        // Held across frames: the game reads keys once a frame, so a press and a
                        // release inside one (long) frame would be missed.
                        Xdotool("keydown", "--window", window, p[1]);
                        Thread.Sleep(100);
                        Xdotool("keyup", "--window", window, p[1]);
                        break;
                    default:
                        throw new InvalidOperationException($"unknown step in {file}: {line}");
                }
            }
        }
    }

    /// <summary>The game's --frame-times file: "frame ms scene" lines.</summary>
    private static class Frames
    {
        public readonly record struct Frame(int Number, double Ms, string Scene);

        public static List<Frame> Read(string file)
        {
            if (!File.Exists(file))
            {
                throw new InvalidOperationException("the game wrote no frame times (did it close cleanly?)");
            }

            return [.. File.ReadAllLines(file).Select(l => l.Split(' ')).Where(p => p.Length == 3)
                .Select(p => new Frame(int.Parse(p[0], CultureInfo.InvariantCulture), double.Parse(p[1], CultureInfo.InvariantCulture), p[2]))];
        }
    }
}
