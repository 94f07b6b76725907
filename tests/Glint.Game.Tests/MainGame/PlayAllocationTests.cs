using Glint.Platform.Physics;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>
/// Once the lasers fly, the game's own per-frame and per-step work allocates nothing. Bytes are
/// counted on the main thread; Aether's own allocations in its continuous sweep are counted apart
/// by the allocation meter and left out.
/// </summary>
public class PlayAllocationTests
{
    /// <summary>Three long straight shots with nothing in their way until the far wall.</summary>
    private static readonly string LongShots = PlayFixtures.Board(
        emitters: [(-6, -4, 0), (0, -4, 0), (6, -4, 0)],
        targets: [(-6, 10), (0, 10), (6, 10)]);

    [Fact]
    public void Flying_lasers_allocate_nothing_per_frame_outside_the_physics_engine()
    {
        // The first play warms up every path the measured one takes.
        Measure();
        var (frames, bytes, engineBytes) = Measure();

        Assert.True(frames >= 20, $"the lasers flew only {frames} frames");
        Assert.True(bytes - engineBytes == 0, $"{bytes - engineBytes} bytes over {frames} frames of flight ({engineBytes} of the engine's own left out)");
    }

    private static (int Frames, long Bytes, long EngineBytes) Measure()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(LongShots));
        var lasers = play.Game.Engine.FindObjectsOfType<LaserEmitter>().Select(e => e.CreatedLaser).ToList();

        // The ads the play scene preloads arrive a second later; that is an event, not per-frame work.
        play.Host.RunFor(1.5);
        play.PressPlay();

        // Leave out the first steps of flight, and the frame in which a laser stops: a stop is an
        // event (reports, the outcome routine), not per-frame work.
        play.Host.Step(5);
        using var meter = new AllocationMeter(play.Host.Engine);
        var frames = 0;
        long bytes = 0, engineBytes = 0;
        while (true)
        {
            var engineBefore = meter.LibraryBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Host.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!lasers.TrueForAll(l => l.Moving))
            {
                break;
            }

            bytes += spent;
            engineBytes += meter.LibraryBytes - engineBefore;
            frames++;
        }

        return (frames, bytes, engineBytes);
    }
}
