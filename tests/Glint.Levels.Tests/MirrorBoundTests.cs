using Glint.Playtest;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The bound on the mirrors still needed: never above the proved minimum, tight on the lane
/// boards it was made for, and the minimum the same with and without it.
/// </summary>
public class MirrorBoundTests
{
    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();
    private static readonly SolverOptions Rays = SolverOptions.FirstOnly with { Confirm = false };

    [Theory]
    [MemberData(nameof(CatalogueTests.StageIds), MemberType = typeof(CatalogueTests))]
    public void On_every_shipped_stage_the_bound_at_the_start_is_at_most_its_minimum(int id)
    {
        // The reference's count is the stage's proved minimum (ShippedStageTests).
        var board = Catalogue.Load(id);

        Assert.InRange(new LevelSolver(board, Rays).BoundAtStart(), 0, board.Solution.Mirrors.Count);
    }

    [Theory]
    [MemberData(nameof(CatalogueTests.StageIds), MemberType = typeof(CatalogueTests))]
    public void Along_every_shipped_stage_s_reference_the_mirrors_placed_and_the_bound_stay_within_its_count(int id)
    {
        // Placed in the search's order, each prefix of a clearing layout must be let through.
        var board = Catalogue.Load(id);
        var layout = board.Solution.Mirrors;

        var bounds = new LevelSolver(board, Rays).BoundsAlong(layout);

        Assert.All(bounds.Select((b, placed) => (b, placed)), p => Assert.InRange(p.placed + p.b, p.placed, layout.Count));
    }

    [Theory]
    [InlineData("Serpentine", 5, 5)]
    [InlineData("Serpentine6", 6, 6)]
    [InlineData("DependentLasers", 1, 1)]
    [InlineData("DecorativeWall", 1, 1)]
    [InlineData("TwoIdeas", 1, 1)]
    public void On_the_fixtures_the_bound_at_the_start_is_at_most_the_proved_minimum(string name, int minimum, int bound)
    {
        var board = Fixture.Load(name);
        var solved = new LevelSolver(board, Rays).Solve();

        Assert.Equal(minimum, solved.Minimum);
        Assert.False(solved.CutShort);
        Assert.Equal(bound, new LevelSolver(board, Rays).BoundAtStart());
    }

    [Fact]
    public void A_board_whose_targets_no_beam_can_reach_is_proved_hopeless_at_once()
    {
        // The target sits in a closed box: the bound finds no way in, so no depth is searched.
        var board = StageBoard.Parse(
            """
            { "id": 1,
              "walls": [ { "x": 5, "y": 6.2, "width": 2.4, "height": 0.4 }, { "x": 5, "y": 3.8, "width": 2.4, "height": 0.4 },
                         { "x": 3.8, "y": 5, "width": 0.4, "height": 2.4 }, { "x": 6.2, "y": 5, "width": 0.4, "height": 2.4 } ],
              "emitters": [ { "x": -7, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 5, "y": 5 } ] }
            """,
            "sealed");

        var result = new LevelSolver(board, Rays).Solve();

        Assert.Null(result.Minimum);
        Assert.False(result.CutShort);
        Assert.True(new LevelSolver(board, Rays).BoundAtStart() > Rays.MaxMirrors);
    }

    [Fact]
    public void The_six_mirror_serpentine_is_cleared_by_its_layout_in_the_game()
    {
        var board = Fixture.Load("Serpentine6");
        using var replay = new PhysicsReplay(Catalogue.Root);

        Assert.True(Referee.Play(new CompiledBoard(board), board.Solution).Cleared);
        Assert.True(replay.Clears(board, board.Solution));
    }

    public static TheoryData<int, int, int> RandomSets() => new()
    {
        { 11, 1, 0 },
        { 12, 2, 0 },
        { 13, 1, 1 },
        { 14, 2, 1 },
        { 15, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(RandomSets))]
    public void On_random_boards_the_minimum_is_the_same_with_and_without_the_bound(int seed, int lasers, int pieces)
    {
        // Three mirrors: the bound is used from that depth on, and the plain search still ends quickly.
        var options = Rays with { MaxMirrors = 3, TimeBudget = TimeSpan.FromSeconds(8) };
        var compared = 0;
        foreach (var board in RandomBoards.Draw(seed, 10, lasers, pieces))
        {
            var with = new LevelSolver(board, options).Solve();
            var without = new LevelSolver(board, options with { Bound = false }).Solve();
            if (with.CutShort || without.CutShort)
            {
                continue;
            }

            compared++;
            Assert.Equal(without.Minimum, with.Minimum);
        }

        Assert.True(compared >= 6, $"only {compared} boards were searched to the end");
    }
}
