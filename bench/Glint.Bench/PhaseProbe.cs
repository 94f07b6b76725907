using System.Diagnostics;
using Glint.Platform.Core;

namespace Glint.Bench;

/// <summary>
/// Watches an engine's frames phase by phase: the time of each frame outside its draw phase, the
/// bytes the main thread allocated in it, and how much of that was Aether's own (reported apart,
/// since it is a library's broad phase and not our code). Totals per phase show where a cost sits.
/// </summary>
public sealed class PhaseProbe : IDisposable
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly Engine engine;
    private readonly long[] phaseTicks = new long[PhaseCount];
    private readonly long[] phaseBytes = new long[PhaseCount];
    private FramePhase current = FramePhase.Idle;
    private long phaseStartTicks;
    private long phaseStartBytes;
    private long frameStartTicks;
    private long frameDrawTicks;
    private long frameStartBytes;
    private long frameAether;

    public PhaseProbe(Engine engine)
    {
        this.engine = engine;
        engine.PhaseEntered += Entered;
    }

    /// <summary>Milliseconds of the last frame, draw phase left out.</summary>
    public double LastFrameWithoutDrawMs { get; private set; }

    /// <summary>Milliseconds of the last frame's draw phase.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>Milliseconds of the whole last frame, its draw list included.</summary>
    public double LastFrameMs => LastFrameWithoutDrawMs + LastDrawMs;

    /// <summary>Bytes our code allocated in the last frame (Aether's left out).</summary>
    public long LastOurBytes { get; private set; }

    /// <summary>Bytes Aether allocated in the last frame.</summary>
    public long LastAetherBytes { get; private set; }

    /// <summary>Whether totals per phase are being kept (the frame figures are always kept).</summary>
    public bool Recording { get; set; }

    /// <summary>Bytes allocated per phase while recording; Aether's are those of the world step.</summary>
    public IReadOnlyList<long> PhaseBytes => phaseBytes;

    public IReadOnlyList<long> PhaseTicks => phaseTicks;

    public void ResetTotals()
    {
        Array.Clear(phaseTicks);
        Array.Clear(phaseBytes);
    }

    /// <summary>The phases that allocated while recording, largest first, as "Phase=bytes".</summary>
    public string AllocatingPhases()
    {
        var parts = new List<string>();
        for (var i = 0; i < PhaseCount; i++)
        {
            if (phaseBytes[i] > 0)
            {
                parts.Add($"{(FramePhase)i}={phaseBytes[i]}");
            }
        }

        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    public void Dispose()
    {
        engine.PhaseEntered -= Entered;
    }

    private void Entered(FramePhase next)
    {
        var ticks = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (current != FramePhase.Idle || next != FramePhase.Idle)
        {
            var spent = ticks - phaseStartTicks;
            if (Recording && current != FramePhase.Idle)
            {
                phaseTicks[(int)current] += spent;
                phaseBytes[(int)current] += bytes - phaseStartBytes;
            }

            if (current == FramePhase.Draw)
            {
                frameDrawTicks += spent;
            }

            if (current == FramePhase.WorldStep)
            {
                frameAether += bytes - phaseStartBytes;
            }
        }

        if (current == FramePhase.Idle && next != FramePhase.Idle)
        {
            frameStartTicks = ticks;
            frameStartBytes = bytes;
            frameDrawTicks = 0;
            frameAether = 0;
        }
        else if (next == FramePhase.Idle)
        {
            LastAetherBytes = frameAether;
            LastOurBytes = bytes - frameStartBytes - frameAether;
            LastDrawMs = frameDrawTicks * 1000.0 / Stopwatch.Frequency;
            LastFrameWithoutDrawMs = (ticks - frameStartTicks - frameDrawTicks) * 1000.0 / Stopwatch.Frequency;
        }

        current = next;
        phaseStartTicks = ticks;
        phaseStartBytes = bytes;
    }
}
