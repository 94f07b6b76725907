/*
 * Runs the level solver on small inline boards whose least mirror count can be worked out by hand,
 * and compares the minimum it reports. Each test parses its JSON through one helper, solves, and
 * reads Minimum or Solutions from the result. Nothing is shared between tests, so they can run in
 * any order.
 */
using MainGame;

namespace Glint.Levels.Tests;

public class SolverTests
{
    private static StageBoard Board(string json) => StageBoard.Parse(json, "test");

    [Fact]
    public void A_target_in_line_needs_no_mirror()
    {
        var result = new LevelSolver(Board("""{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 0, "y": 6 } ] }""")).Solve();

        Assert.Equal(0, result.Minimum);
    }

    [Fact]
    public void A_target_off_the_line_needs_one_mirror_and_the_solution_clears()
    {
        // Angle 90 points left, so the beam runs along y = 1.04, far under the target at y = 8,
        // until one mirror near x = -4 turns it up.
        var board = Board("""{ "id": 1, "emitters": [ { "x": 8.5, "y": 1.04, "angle": 90 } ], "targets": [ { "x": -4, "y": 8 } ] }""");

        var result = new LevelSolver(board).Solve();

        Assert.Equal(1, result.Minimum);
        // Assert.All passes on an empty list, so this check must stand before it.
        Assert.NotEmpty(result.Solutions);
        Assert.All(result.Solutions, s => Assert.True(Referee.Play(new CompiledBoard(board), s).Cleared));
    }

    [Fact]
    public void A_pocket_that_opens_away_from_the_laser_needs_two()
    {
        // The target sits in a cup open to the bottom; the laser runs up the far left.
        var board = Board("""
            { "id": 1,
              "walls": [ { "x": 6, "y": 8.2, "width": 2.6, "height": 0.4 }, { "x": 4.9, "y": 7.1, "width": 0.4, "height": 2.6 }, { "x": 7.1, "y": 7.1, "width": 0.4, "height": 2.6 } ],
              "emitters": [ { "x": -7, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 6, "y": 7 } ] }
            """);

        // One bend cannot do it: the steepest straight run from the laser's line, (-7, -3.5) to
        // (6, 7), meets the cup's left wall at about y = 6.1, and that wall spans 5.8 to 8.4.
        Assert.Equal(2, new LevelSolver(board, SolverOptions.FirstOnly).Solve().Minimum);
    }

    [Fact]
    public void More_targets_than_lasers_cannot_be_cleared()
    {
        var board = Board("""{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": -4, "y": 6 }, { "x": 4, "y": 6 } ] }""");

        // A null minimum means no layout was found; zero would mean cleared without mirrors.
        Assert.Null(new LevelSolver(board, SolverOptions.FirstOnly with { MaxMirrors = 2 }).Solve().Minimum);
    }

    [Fact]
    public void Turner_taps_are_part_of_the_solution()
    {
        // Untapped, the turner lies along the beam; three taps (−135°) turn the laser to the right.
        var board = Board("""
            { "id": 1, "emitters": [ { "x": -6, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 6, "y": 3 } ],
              "turners": [ { "x": -6, "y": 3, "angle": 90 } ] }
            """);

        var result = new LevelSolver(board).Solve();

        // Taps do not count as mirrors, so the minimum stays zero.
        Assert.Equal(0, result.Minimum);
        Assert.Contains(result.Solutions, s => s.TurnerTaps[0] is 1 or 3);
    }
}
