/*
 * Holds the stages in the catalogue to their rules by loading them and running the referee, the
 * solver and the quality measure on them. The theories run once for each stage id, so a failure
 * names its stage, while the facts look at the catalogue as a whole and at the tutorial. A stage
 * added to the catalogue is picked up without a change here.
 */
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>The rules every shipped stage keeps.</summary>
public class ShippedStageTests
{
    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();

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
    public void The_reference_solution_clears_the_board_with_room_to_spare(int id)
    {
        var board = new CompiledBoard(Catalogue.Load(id));

        var outcome = Referee.Play(board, board.Board.Solution);

        Assert.Null(outcome.DropError);
        Assert.True(outcome.Cleared);
        // Every laser must end on some piece, even when the board already counts as cleared.
        Assert.All(outcome.Paths, p => Assert.NotEqual(PieceKind.None, p.End));
        var quality = SolutionQuality.Measure(board, board.Board.Solution);
        Assert.True(quality.Robust, quality.ToString());
    }

    [Theory]
    [MemberData(nameof(StageIds))]
    public void Firing_with_no_mirror_fails(int id)
    {
        Assert.False(Referee.PlayEmpty(new CompiledBoard(Catalogue.Load(id))).Cleared);
    }

    [Theory]
    [MemberData(nameof(StageIds))]
    public void The_solver_finds_nothing_shorter_than_the_reference(int id)
    {
        var board = Catalogue.Load(id);

        // The search is capped at the reference's own mirror count, so equality below says two
        // things: nothing shorter was found, and the solver did reach a solution of that length.
        var result = new LevelSolver(board, SolverOptions.FirstOnly with { MaxMirrors = board.Solution.Mirrors.Count }).Solve();

        Assert.Equal(board.Solution.Mirrors.Count, result.Minimum);
    }

    [Fact]
    public void The_catalogue_runs_from_stage_one_without_gaps_and_every_stage_has_its_allowance()
    {
        var ids = Catalogue.Ids();
        var nums = Catalogue.MirrorNums();

        Assert.True(ids.Count >= 40, $"{ids.Count} stages");
        Assert.Equal(Enumerable.Range(1, ids.Count), ids);
        // Matches both ways: no stage lacks an allowance, and no allowance lacks a stage.
        Assert.Equal(ids, nums.Keys.Order());
        // Spare mirrors beyond the reference: a stage solved with 2 must allow 5 or 6.
        var slack = ids.Select(id => nums[id] - Catalogue.Load(id).Solution.Mirrors.Count).ToList();
        Assert.All(slack, s => Assert.InRange(s, 3, 4));
        // Integer division with a strict comparison: of 41 stages, at least 21 must have a slack
        // of 3.
        Assert.True(slack.Count(s => s == 3) > ids.Count / 2, "three stars should need the minimal solution on most stages");
    }

    [Fact]
    public void Stage_one_is_the_tutorial_with_its_mirror_at_the_guided_spot()
    {
        var board = Catalogue.Load(1);

        Assert.True(board.Tutorial);
        Assert.Single(board.Emitters);
        Assert.Single(board.Targets);
        var mirror = Assert.Single(board.Solution.Mirrors);
        Assert.Equal(-4.16f, mirror.X, 2);
        Assert.Equal(1.04f, mirror.Y, 2);
        Assert.All(Catalogue.Ids().Skip(1), id => Assert.False(Catalogue.Load(id).Tutorial));
    }
}
