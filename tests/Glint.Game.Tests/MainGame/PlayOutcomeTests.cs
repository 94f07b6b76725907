/*
 * Checks how a play is scored and when it counts as finished. Apart from the plain rank table, the
 * tests lay out a board through PlayFixtures, press Play and let RunToOutcome run the lasers; its
 * return value tells a clear from a failure. What happened on the way is read from listeners on
 * targets and lasers, from the log and from the rank held by PlayerDataManager, so listeners have
 * to be attached before Play is pressed.
 */
using System.Numerics;
using Glint.Platform.Diagnostics;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>How a play ends: the rank from the mirrors left, targets counted once, stops counted once.</summary>
public class PlayOutcomeTests
{
    /// <summary>Spots on the open board where a mirror is in nobody's way.</summary>
    private static readonly Vector2[] SpareSpots = [new(-6, 4), new(-2, 4), new(-6, 1)];

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void EvaluteRank_gives_one_point_below_two_mirrors_left_and_three_from_three(int mirrorsLeft, int rank) =>
        Assert.Equal(rank, global::Data.Master.StageMaster.EvaluteRank(mirrorsLeft));

    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(5, 0, 3)]
    public void A_clear_is_ranked_by_the_mirrors_left_on_the_counter(int mirrorNum, int placed, int rank)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, mirrorNum));
        // Takes one spare spot for each mirror, so no case may place more than the three that
        // SpareSpots holds.
        for (var i = 0; i < placed; i++)
        {
            Assert.NotNull(play.Place(SpareSpots[i]));
        }

        Assert.Equal(mirrorNum - placed, play.Mediator.MirrorRemainNum);
        play.PressPlay();

        Assert.True(play.RunToOutcome());
        // The rank reads 0 until the result is recorded, which happens some time after the
        // outcome. With 3 mirrors and 1 placed, 2 are left and the rank becomes 2.
        play.Host.RunUntil(() => PlayerDataManager.Instance.GetArrivalStageRank(1) > 0, 3, "the result");
        Assert.Equal(rank, PlayerDataManager.Instance.GetArrivalStageRank(1));
    }

    [Fact]
    public void Two_lasers_on_one_target_count_it_once_and_the_target_reports_true_once()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.TwoOnOne));
        var target = play.Game.Engine.FindObjectOfType<Target>()!;
        var reports = new List<bool>();
        target.OnReachLaserListener += reports.Add;

        play.PressPlay();

        Assert.True(play.RunToOutcome());
        // Both hits are reported, but only the first as true; the second laser finds the target
        // already lit and gives false.
        Assert.Equal([true, false], reports);
        Assert.True(target.IsLit);
    }

    [Fact]
    public void A_board_without_targets_is_cleared_once_every_laser_has_stopped()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.NoTargets));
        play.PressPlay();
        Assert.True(play.RunToOutcome());
    }

    [Fact]
    public void A_laser_touching_a_wall_and_a_target_in_one_step_opens_the_result_once()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.WallAndTarget));
        var stops = Stops(play);
        // Empties the log so that the count of save messages below covers this play only.
        play.Game.Log.Clear();

        play.PressPlay();
        Assert.True(play.RunToOutcome());
        play.Host.RunFor(3);

        Assert.Single(stops);
        // Each save logs one warning that starts with this prefix, so a result opened twice would
        // show up as a second entry.
        Assert.Equal(1, play.Game.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("PlayerDataSaved:", StringComparison.Ordinal)));
        Assert.Single(play.Game.Engine.FindObjectsOfType<ResultElement>(), m => m.IsLit && m.SceneObject.Name == "Mark0");
    }

    [Fact]
    public void A_double_stop_of_one_laser_does_not_end_the_play_while_another_laser_flies()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.WallAndTargetWithLongShot));
        Stops(play);

        play.PressPlay();

        Assert.True(play.RunToOutcome(), "the play ended before the long shot reached its target");
        Assert.All(play.Game.Engine.FindObjectsOfType<Target>(), t => Assert.True(t.IsLit));
    }

    /// <summary>
    /// Attaches a listener to the laser of each emitter on the board and returns the list that
    /// fills as they stop. It needs a loaded board, since it reads CreatedLaser.
    /// </summary>
    private static List<bool> Stops(PlayDriver play)
    {
        var stops = new List<bool>();
        foreach (var e in play.Game.Engine.FindObjectsOfType<LaserEmitter>())
        {
            e.CreatedLaser.OnFinishMoveListener += stops.Add;
        }

        return stops;
    }
}
