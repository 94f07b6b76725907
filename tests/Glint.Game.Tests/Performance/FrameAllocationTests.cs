using Glint.Platform.Physics;
using Glint.Game.Tests.MainGame;
using MainGame;

namespace Glint.Game.Tests.Performance;

/// <summary>
/// The whole frame (physics, behaviours, routines, tweens, UI and drawing) of a running play
/// allocates nothing of ours; Aether's own broad-phase allocations are counted apart and allowed.
/// A count of bytes, not a time, so it holds on a busy machine.
/// </summary>
public class FrameAllocationTests
{
    private const int HardestStage = 32;
    private const int ResultFrames = 240;

    [Fact]
    public void Frames_of_the_hardest_stage_in_flight_and_of_the_open_result_window_allocate_nothing_of_ours()
    {
        using var play = new PlayDriver(HardestStage);
        var board = play.Game.Host.Resources.Load<StageBoard>("Stage/Stage_" + HardestStage)!;

        // One whole play first, the pointer swept over its result window: it compiles the code paths
        // and grows every pool and list to its working size.
        play.PlaySolution(board);
        Assert.True(play.RunToOutcome());
        play.Host.RunFor(6);
        for (var i = 0; i < ResultFrames; i++)
        {
            play.Host.MoveTo(PointerOverResult(i));
        }

        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        play.Host.RunUntil(() => play.Controller is { Outcome: null } && !SceneManager.Instance.IsSceneChanging, 3, "the replay");
        play.Host.RunFor(0.5);
        play.PlaySolution(board);

        var physics = play.Game.Engine.GetModule<PhysicsModule>()!;
        physics.MeasureAllocations = true;
        var report = new List<string>();
        var flying = 0;
        var settled = 0;

        // Frames with every laser in flight. A reflection creates its ripple effect (one new object,
        // by design), so the frame that creates objects and the next (their first-frame calls) are
        // left out; every other frame must allocate nothing.
        var skipNext = false;
        while (play.Controller!.Outcome is null && flying < 2000)
        {
            var allFlying = play.Game.Engine.FindObjectsOfType<Laser>().TrueForAll(l => l.Moving);
            var objects = play.Game.Engine.CountObjects();
            var ours = OursIn(physics, () => play.Host.Step());
            var created = play.Game.Engine.CountObjects() > objects;

            // The frame a laser stops raises its stop report, which the test's player records.
            var stillFlying = play.Game.Engine.FindObjectsOfType<Laser>().TrueForAll(l => l.Moving);
            if (allFlying && stillFlying && !created && !skipNext && ours > 0)
            {
                report.Add($"flight frame {flying}: {ours} B");
            }

            skipNext = created;
            flying++;
        }

        // The result window once its opening animation has played, the pointer moving over it.
        Assert.True(play.Controller.Outcome, "the play did not clear the stage");
        play.Host.RunFor(6);
        for (; settled < ResultFrames; settled++)
        {
            var at = PointerOverResult(settled);
            var ours = OursIn(physics, () => play.Host.MoveTo(at));
            if (ours > 0)
            {
                report.Add($"result frame {settled}: {ours} B");
            }
        }

        physics.MeasureAllocations = false;
        Assert.True(report.Count == 0, $"our code allocated in {report.Count} of {flying + settled} frames: {string.Join("; ", report.Take(20))}");
    }

    /// <summary>A diagonal sweep across the result window and its buttons.</summary>
    private static System.Numerics.Vector2 PointerOverResult(int frame) => new(200 + (frame * 3), 300 + (frame * 4));

    /// <summary>Runs one frame and returns the bytes our code allocated in it, Aether's left out.</summary>
    private static long OursIn(PhysicsModule physics, Action frame)
    {
        var aether = physics.EngineAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        return GC.GetAllocatedBytesForCurrentThread() - before - (physics.EngineAllocatedBytes - aether);
    }
}
