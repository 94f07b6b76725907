/*
 * Checks the route sampler and the route blocker against two independent judges, the referee that
 * plays a layout and the solver that searches for the fewest mirrors. Each test seeds its own
 * sampler, so the boards are the same on every run. The sampler tests take a dozen boards in a
 * row, while the blocker test walks through boards until one suits it and fails if none does.
 */
using Glint.Levels.Generation;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// Boards laid from their intended solution: the route a sampler lays clears its own board, a turner on
/// it needs taps, a shared mirror turns both lasers, and the blocker walls off a shorter way without
/// closing the intended one.
/// </summary>
public class RouteGeneratorTests
{
    private static readonly StageCatalogue Shipped = StageCatalogue.Find();

    [Theory]
    [InlineData("route-one")]
    [InlineData("route-two")]
    [InlineData("route-lasers")]
    [InlineData("route-three-lasers")]
    [InlineData("route-shared")]
    [InlineData("route-turners")]
    public void A_laid_route_clears_its_own_board_with_the_idea_s_pieces_and_one_seed_lays_the_same(string name)
    {
        var idea = ChapterIdea.Named(name);
        var sampler = new RouteSampler(idea, 7);
        // The twin has the same idea and seed and must be advanced in step with the first, one
        // Next for one Next, or the comparison below sets different boards side by side.
        var again = new RouteSampler(idea, 7);
        for (var i = 0; i < 12; i++)
        {
            var board = sampler.Next(60);
            Assert.Equal(board.ToJson(), again.Next(60).ToJson());
            // One target for each laser, and as many turners as the idea asks for.
            Assert.Equal((idea.Lasers, idea.Lasers, idea.Turners), (board.Emitters.Count, board.Targets.Count, board.Turners.Count));
            Assert.Equal(3 * idea.Lasers, board.Walls.Count);
            var outcome = Referee.Play(new CompiledBoard(board), board.Solution);
            Assert.True(outcome.Valid, outcome.DropError);
            Assert.True(outcome.Cleared, board.ToJson());
            // Writing, parsing and writing again must give the same text, so no field is lost or
            // altered on the way through JSON.
            Assert.Equal(board.ToJson(), StageBoard.Parse(board.ToJson(), "Stage/Stage_60").ToJson());
        }
    }

    [Fact]
    public void A_turner_on_the_route_reaches_it_only_after_one_to_three_taps()
    {
        var sampler = new RouteSampler(ChapterIdea.Named("route-turners"), 3);
        for (var i = 0; i < 12; i++)
        {
            var board = sampler.Next(60);
            var taps = Assert.Single(board.Solution.TurnerTaps);
            Assert.InRange(taps, 1, 3);
            // With the mirrors kept and the taps set to zero the board must fail, which shows that
            // the turner is part of the route.
            Assert.False(Referee.Play(new CompiledBoard(board), board.Solution with { TurnerTaps = [0] }).Cleared);
        }
    }

    [Fact]
    public void A_shared_route_turns_both_lasers_on_one_mirror()
    {
        var sampler = new RouteSampler(ChapterIdea.Named("route-shared"), 5);
        for (var i = 0; i < 12; i++)
        {
            var board = sampler.Next(60);
            Assert.True(IdeaMeasures.IdeaOf(new CompiledBoard(board), board.Solution).Shared, board.ToJson());
        }
    }

    [Fact]
    public void The_blocker_walls_off_a_shorter_way_and_keeps_the_intended_route_open()
    {
        // Two-bend routes often leave a one-mirror way into the cup; take the first such board the seed lays.
        var idea = ChapterIdea.Named("route-two");
        var sampler = new RouteSampler(idea, 2);
        var blocker = new RouteBlocker(Shipped.Root, new Random(2));
        for (var i = 0; i < 30; i++)
        {
            var raw = sampler.Next(60);
            var wanted = raw.Solution.Mirrors.Count;
            var before = new LevelSolver(raw, SolverOptions.FirstOnly with { MaxMirrors = wanted, ResourcesRoot = Shipped.Root }).Solve();
            // Goes on only when the solver found fewer mirrors than the route uses: with 2 wanted,
            // a minimum of 1 is taken, while 2 or no solution at all is skipped.
            if (before.Minimum is not int shorter || shorter >= wanted)
            {
                continue;
            }

            var closed = blocker.Close(raw, idea);
            // The blocker gives a reason when it cannot close a board; that is allowed here, and
            // the next board is tried.
            if (closed.Why is not null)
            {
                continue;
            }

            Assert.True(closed.Board!.Walls.Count > raw.Walls.Count);
            // The old walls must come first and unchanged, with the new ones appended after them.
            Assert.Equal(raw.Walls, closed.Board.Walls.Take(raw.Walls.Count));
            Assert.Equal(wanted, closed.Solved!.Minimum);
            Assert.True(Referee.Play(new CompiledBoard(closed.Board), raw.Solution).Cleared);
            // Solves the closed board afresh, so the test does not rest only on the minimum the
            // blocker itself reports.
            Assert.Equal(wanted, new LevelSolver(closed.Board, SolverOptions.FirstOnly with { MaxMirrors = wanted, ResourcesRoot = Shipped.Root }).Solve().Minimum);
            return;
        }

        // Reached only when every board was skipped; without it the test would pass having checked
        // nothing.
        Assert.Fail("no board of the seed had a shorter way the blocker could close");
    }
}
