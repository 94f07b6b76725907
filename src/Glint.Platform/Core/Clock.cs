using System.Diagnostics;

namespace Glint.Platform.Core;

/// <summary>The host's clock: how much real time passed since the last frame, and the wall date.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call returns the time since construction).</summary>
    double Tick();

    DateTime Now { get; }
}

/// <summary>The real clock of the desktop.</summary>
#pragma warning disable RS0030 // The one real clock: the wall-clock APIs are banned everywhere else for this class's sake.
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public DateTime Now => DateTime.Now;

    public double Tick()
    {
        var now = watch.Elapsed.TotalSeconds;
        var dt = now - last;
        last = now;
        return dt;
    }
}
#pragma warning restore RS0030

/// <summary>A clock that tests move by hand; each frame takes <see cref="FrameTime"/> unless told otherwise.</summary>
public sealed class ManualClock : IClock
{
    private double? next;

    public double FrameTime { get; set; } = 1.0 / 60.0;

    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Makes the next frame take exactly this long.</summary>
    public void SetNextFrame(double seconds) => next = seconds;

    public double Tick()
    {
        var dt = next ?? FrameTime;
        next = null;
        Now = Now.AddSeconds(dt);
        return dt;
    }
}
