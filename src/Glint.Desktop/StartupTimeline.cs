using System.Diagnostics;
using System.Runtime;
using Glint.Platform.Diagnostics;

namespace Glint.Desktop;

/// <summary>
/// Milliseconds since the process started, for the start-up log lines. The process start time is
/// read once (it costs a look into /proc) and a stopwatch runs from there, so later marks are cheap.
/// </summary>
public static class StartupTimeline
{
    private static readonly double OffsetMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double lastMark = OffsetMs;

    /// <summary>Milliseconds from process start to now.</summary>
    public static double SinceStart() => OffsetMs + Clock.Elapsed.TotalMilliseconds;

    /// <summary>Touches the clock so the process start is read early, off the measured sections.</summary>
    public static void Begin() => _ = OffsetMs;

    /// <summary>Logs how long the section that ends now took, when it ended, and the JIT's share so far.</summary>
    public static void Mark(string section)
    {
        var now = SinceStart();
        var jit = JitInfo.GetCompilationTime().TotalMilliseconds;
        Log.Info($"Start-up: {section} {now - lastMark:0.0} ms (at {now:0} ms; {jit:0} ms of compiling so far)");
        lastMark = now;
    }
}
