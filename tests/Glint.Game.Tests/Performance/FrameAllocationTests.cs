using Glint.Platform.Physics;
using Glint.Platform.Storage;
using Glint.Game.Tests.MainGame;
using MainGame;

namespace Glint.Game.Tests.Performance;

/// <summary>
/// The whole frame (physics, behaviours, routines, tweens, UI and drawing) of a running play
/// allocates nothing of ours; Aether's own broad-phase allocations are counted apart and allowed.
/// A reflection replays one of its laser's ripples made with the scene, so flight frames allocate
/// nothing at all; the result window replays effects and tweens made with the scene, and a first
/// clear's entry (made ready as the stage starts), arrival event and save of the player's record go
/// through kept buffers, so its opening allocates nothing either.
/// A count of bytes, not a time, so it holds on a busy machine.
/// </summary>
public class FrameAllocationTests
{
    private const int HardestStage = 32;
    private const int ResultFrames = 240;

    private const int ResultOpeningFrames = 360;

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

        // The warm-up's clear is forgotten, so the measured one is a first clear: it adds the stage's
        // entry, logs its arrival event and writes the changed record (a replay with the same rank
        // would find nothing to write).
        Assert.True(PlayerDataManager.Instance.IsArrivedStage(HardestStage));
        PlayerDataManager.Instance.ForgetArrivalStage(HardestStage);
        play.Host.Log.Clear();

        using var meter = new AllocationMeter(play.Game.Engine);
        var report = new List<string>();
        var flying = 0;
        var settled = 0;

        // Frames with every laser in flight, reflections included: nothing at all.
        while (play.Controller!.Outcome is null && flying < 2000)
        {
            var allFlying = play.Game.Engine.FindObjectsOfType<Laser>().TrueForAll(l => l.Moving);
            var objects = play.Game.Engine.CountObjects();
            var ours = meter.OursIn(() => play.Host.Step());
            var copied = play.Game.Engine.CountObjects() - objects;

            // The frame a laser stops raises its stop report, which the test's player records.
            var stillFlying = play.Game.Engine.FindObjectsOfType<Laser>().TrueForAll(l => l.Moving);
            if (allFlying && stillFlying && ours > 0)
            {
                report.Add($"flight frame {flying}: {ours} B ({copied} objects made)");
            }

            flying++;
        }

        // The result window opening: rank marks light one by one, each replaying its burst and pulse.
        Assert.True(play.Controller.Outcome, "the play did not clear the stage");
        long opening = 0;
        for (var i = 0; i < ResultOpeningFrames; i++)
        {
            opening += meter.OursIn(() => play.Host.Step());
        }

        if (opening > 0)
        {
            report.Add($"result opening: {opening} B over {ResultOpeningFrames} frames");
        }

        // The result window once its opening animation has played, the pointer moving over it.
        for (; settled < ResultFrames; settled++)
        {
            var at = PointerOverResult(settled);
            var ours = meter.OursIn(() => play.Host.MoveTo(at));
            if (ours > 0)
            {
                report.Add($"result frame {settled}: {ours} B");
            }
        }

        // The first clear reached the files: a store opened afresh reads the stage's entry, and its
        // arrival event is the last record line.
        Assert.Contains(play.Host.Log.Entries, e => e.Message.StartsWith("PlayerDataSaved:", StringComparison.Ordinal));
        var stored = new PreferenceStore(PreferenceStore.Current.Folder).GetString("PlayerData");
        Assert.Contains($"{{\"stageId\":{HardestStage},", stored, StringComparison.Ordinal);
        var events = File.ReadAllLines(Path.Combine(PreferenceStore.Current.Folder, Glint.Platform.Services.LocalAnalytics.FileName));
        Assert.Contains($"\"event\":\"{AppEventManager.StageArrivalEventKey}{HardestStage}\"", events[^1], StringComparison.Ordinal);
        Assert.True(report.Count == 0, $"our code allocated beyond its allowance in {report.Count} of {flying + ResultOpeningFrames + settled} frames: {string.Join("; ", report.Take(20))}");
    }

    /// <summary>A diagonal sweep across the result window and its buttons.</summary>
    private static System.Numerics.Vector2 PointerOverResult(int frame) => new(200 + (frame * 3), 300 + (frame * 4));
}
