using System.Globalization;
using System.Numerics;
using Glint.Playtest;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The rules every shipped stage must pass, judged by the real game played by pointer: the
/// reference clears with its rank, an empty board fails, the allowance leaves room for three stars,
/// and no laser of any play runs away or forever.
/// </summary>
public class CatalogueTests
{
    /// <summary>Game seconds from Play within which every laser of any layout must have stopped.</summary>
    private const double StopBound = 10;

    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();

    /// <summary>Random layouts per stage: a few by default, a few hundred for the long run.</summary>
    private static readonly int RandomLayouts = Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1" ? 300 : 3;

    public static TheoryData<int> StageIds()
    {
        var data = new TheoryData<int>();
        foreach (var id in Catalogue.Ids())
        {
            data.Add(id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StageIds))]
    public void The_reference_solution_played_by_pointer_clears_with_the_rank_its_mirrors_earn(int id)
    {
        var board = Catalogue.Load(id);
        var mirrorNum = Catalogue.MirrorNums()[id];

        var outcome = GameVerifier.Play(Catalogue, id, board.Solution);

        Assert.Null(outcome.Error);
        Assert.True(outcome.Cleared, $"stage {id}: the reference did not light every target");
        Assert.Equal(GameVerifier.RankFor(mirrorNum, board.Solution.Mirrors.Count), outcome.Rank);
        Assert.All(outcome.Stops, s => Assert.NotNull(s));
    }

    [Theory]
    [MemberData(nameof(StageIds))]
    public void Fired_with_no_mirror_placed_it_fails(int id)
    {
        var board = Catalogue.Load(id);

        var outcome = GameVerifier.Play(Catalogue, id, new BoardSolution([], [.. board.Turners.Select(_ => 0)]));

        Assert.False(outcome.Cleared);
        Assert.Equal(0, outcome.Rank);
        Assert.Equal(board.Emitters.Count, outcome.Stops.Count(s => s is not null));
    }

    [Fact]
    public void References_stay_within_the_allowance_and_leave_three_mirrors_over_on_most_stages()
    {
        var nums = Catalogue.MirrorNums();
        var left = Catalogue.Ids().ToDictionary(id => id, id => nums[id] - Catalogue.Load(id).Solution.Mirrors.Count);

        Assert.All(left, kv => Assert.True(kv.Value >= 0, $"stage {kv.Key} needs more mirrors than it allows"));
        Assert.True(left.Count(kv => kv.Value >= 3) * 4 >= left.Count * 3, "three stars should be within reach on most stages");
    }

    [Theory]
    [MemberData(nameof(StageIds))]
    public void Every_laser_of_random_layouts_stops_on_the_board_in_bounded_time(int id)
    {
        var board = Catalogue.Load(id);
        var mirrorNum = Catalogue.MirrorNums()[id];
        var random = new Random(id);
        for (var layout = 0; layout < RandomLayouts; layout++)
        {
            using var session = GameSession.AtStage(id, Catalogue.Root);
            var player = session.Player;
            var what = PlaceRandomly(player, board, mirrorNum, random);

            player.PressPlay();
            session.Host.RunUntil(() => player.Stops.All(s => s is not null), StopBound + 1, $"every laser of stage {id}, {what}, to stop");

            foreach (var stop in player.Stops)
            {
                Assert.True(stop!.Seconds <= StopBound, $"stage {id}, {what}: laser {stop.Laser} took {stop.Seconds:0.00} s");
                Assert.True(OnTheBoard(stop.Position), $"stage {id}, {what}: laser {stop.Laser} stopped outside the board at {stop.Position}");
            }
        }
    }

    /// <summary>Taps the turners and drops up to the allowance at random spots and angles; drops the game refuses are simply lost.</summary>
    private static string PlaceRandomly(PointerPlayer player, StageBoard board, int mirrorNum, Random random)
    {
        var placed = new List<string>();
        for (var t = 0; t < board.Turners.Count; t++)
        {
            for (var tap = random.Next(4); tap > 0; tap--)
            {
                player.TapTurner(t);
            }
        }

        for (var m = random.Next(1, mirrorNum + 1); m > 0; m--)
        {
            var at = new Vector2(
                RandomBetween(random, BoardGeometry.RegionMinX + 1, BoardGeometry.RegionMaxX - 1),
                RandomBetween(random, BoardGeometry.RegionMinY + 0.3f, BoardGeometry.RegionMaxY - 0.3f));
            var angle = random.Next(12) * BoardGeometry.AngleStep;
            if (player.Place(at) is { } mirror)
            {
                player.TurnTo(mirror, angle);
                placed.Add(string.Create(CultureInfo.InvariantCulture, $"({at.X:0.##}, {at.Y:0.##}) {angle}°"));
            }
        }

        return "mirrors " + string.Join(" ", placed);
    }

    private static float RandomBetween(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>Inside the play field, or just into the boundary frame around it (one physics step's travel).</summary>
    private static bool OnTheBoard(Vector2 p)
    {
        const float Overshoot = 2.1f;
        return p.X >= BoardGeometry.RegionMinX - Overshoot && p.X <= BoardGeometry.RegionMaxX + Overshoot
            && p.Y >= BoardGeometry.RegionMinY - Overshoot && p.Y <= BoardGeometry.RegionMaxY + Overshoot;
    }
}
