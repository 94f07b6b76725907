using MainGame;

namespace Glint.Levels.Tests;

/// <summary>The solver's time budget, cancel and thread count: a search stops when told, and says so.</summary>
public class SolverLimitTests
{
    // The target sits in a box whose one slit is narrower than a beam, so no layout clears, and a
    // search to six mirrors would take hours: only a limit ends it. (A box with no slit at all the
    // bound on the mirrors still needed proves hopeless at once; a slit is passable to the bound,
    // which takes any strip a beam's centre could partly pass as open.)
    private static readonly StageBoard Sealed = StageBoard.Parse(
        """
        { "id": 1,
          "walls": [ { "x": 5, "y": 6.2, "width": 2.4, "height": 0.4 }, { "x": 5, "y": 3.8, "width": 2.4, "height": 0.4 },
                     { "x": 3.8, "y": 4.2625, "width": 0.4, "height": 1.325 }, { "x": 3.8, "y": 5.7375, "width": 0.4, "height": 1.325 },
                     { "x": 6.2, "y": 5, "width": 0.4, "height": 2.4 } ],
          "emitters": [ { "x": -7, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 5, "y": 5 } ] }
        """,
        "sealed");

    private static readonly StageBoard OneMirror = StageBoard.Parse(
        """{ "id": 1, "emitters": [ { "x": 8.5, "y": 1.04, "angle": 90 } ], "targets": [ { "x": -4, "y": 8 } ] }""",
        "one mirror");

    private static readonly SolverOptions Rays = SolverOptions.FirstOnly with { Confirm = false };

    [Fact]
    public void A_spent_time_budget_ends_the_search_soon_and_the_result_says_it_was_cut_short()
    {
        var result = new LevelSolver(Sealed, Rays with { TimeBudget = TimeSpan.FromMilliseconds(150) }).Solve();

        Assert.True(result.CutShort);
        Assert.Null(result.Minimum);

        // Generous for a shared machine (the search's threads may wait their turn in a busy pool):
        // the point is that it stops at all, not how fast; the benchmark harness measures the overshoot.
        Assert.InRange(result.Elapsed.TotalSeconds, 0.15, 60);
    }

    [Fact]
    public void A_cancel_during_the_search_ends_it_and_the_result_says_it_was_cut_short()
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(150));

        var result = new LevelSolver(Sealed, Rays with { Cancel = cancel.Token }).Solve();

        Assert.True(result.CutShort);
        Assert.Null(result.Minimum);
        Assert.InRange(result.Elapsed.TotalSeconds, 0, 60);
    }

    [Fact]
    public void A_search_that_ends_within_its_budget_is_not_cut_short()
    {
        var result = new LevelSolver(OneMirror, Rays with { TimeBudget = TimeSpan.FromMinutes(5) }).Solve();

        Assert.False(result.CutShort);
        Assert.Equal(1, result.Minimum);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    public void Any_thread_count_proves_the_same_minimum(int threads)
    {
        var board = StageBoard.Parse(
            """
            { "id": 1,
              "walls": [ { "x": 6, "y": 8.2, "width": 2.6, "height": 0.4 }, { "x": 4.9, "y": 7.1, "width": 0.4, "height": 2.6 }, { "x": 7.1, "y": 7.1, "width": 0.4, "height": 2.6 } ],
              "emitters": [ { "x": -7, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 6, "y": 7 } ] }
            """,
            "cup");

        var result = new LevelSolver(board, Rays with { Parallelism = threads }).Solve();

        Assert.Equal(2, result.Minimum);
        Assert.False(result.CutShort);
    }
}
