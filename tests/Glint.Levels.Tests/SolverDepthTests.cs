using Glint.Playtest;

namespace Glint.Levels.Tests;

/// <summary>
/// A board that needs five mirrors: three walls split it into lanes whose gaps sit at opposite
/// ends (right, left, right), the laser starts along the bottom lane and the target sits above the
/// last gap. No straight run joins one gap to the next (a lane is 4.6 high and its gaps 15.4
/// apart, flatter than the shallowest 15° turn), so the beam bends in every lane: up through the
/// first gap, across, up through the second, across, up to the target.
/// </summary>
public class SolverDepthTests
{
    [Fact]
    public void The_serpentine_is_cleared_by_its_five_mirrors_and_by_no_layout_of_three()
    {
        var board = Fixture.Load("Serpentine");

        var three = new LevelSolver(board, SolverOptions.FirstOnly with { MaxMirrors = 3, Confirm = false }).Solve();
        using var replay = new PhysicsReplay(StageCatalogue.Find().Root);

        Assert.Equal(5, board.Solution.Mirrors.Count);
        Assert.True(Referee.Play(new CompiledBoard(board), board.Solution).Cleared);
        Assert.True(replay.Clears(board, board.Solution));
        Assert.Null(three.Minimum);
        Assert.False(three.CutShort);
    }
}
