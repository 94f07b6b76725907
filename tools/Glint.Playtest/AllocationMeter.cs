using Glint.Platform.Core;

namespace Glint.Playtest;

/// <summary>
/// Counts what the main thread allocates in an engine's frames through the frame's phase hook,
/// the physics library's own bytes (those of its world step) apart from ours, so that a test or a
/// benchmark can hold our code to zero bytes while the library's broad phase does what it does.
/// </summary>
public sealed class AllocationMeter : IDisposable
{
    private readonly Engine engine;
    private FramePhase current;
    private long phaseStart;

    public AllocationMeter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        current = engine.Phase;
        phaseStart = GC.GetAllocatedBytesForCurrentThread();
        engine.PhaseEntered += Entered;
    }

    /// <summary>Bytes the physics library allocated in its world steps since the meter started.</summary>
    public long LibraryBytes { get; private set; }

    /// <summary>Runs the action and returns the bytes allocated in it, the library's left out.</summary>
    public long OursIn(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var library = LibraryBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before - (LibraryBytes - library);
    }

    public void Dispose() => engine.PhaseEntered -= Entered;

    private void Entered(FramePhase next)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (current == FramePhase.WorldStep)
        {
            LibraryBytes += now - phaseStart;
        }

        current = next;
        phaseStart = now;
    }
}
