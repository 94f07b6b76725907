using Glint.Playtest;

namespace Glint.Levels.Tests;

/// <summary>
/// The solver's minimum on every shipped stage against the coarse grid's exhaustive search, and
/// the solver's layouts replayed in the game's physics. The grid can only be coarser than the
/// solver's beams, so it must never clear a stage with fewer mirrors than the solver's minimum
/// (a clear by rays that the replay also confirms would be a layout the solver missed). By
/// default the grid goes up to one mirror; the long run goes up to the
/// minimum itself and also asks the grid for a layout there.
/// </summary>
public class SolverCrossCheckTests
{
    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();
    private static readonly bool Long = Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1";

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
    public void The_coarse_grid_clears_no_stage_with_fewer_mirrors_than_the_solver_proves(int id)
    {
        // The solver's minimum is the reference's count on every shipped stage (ShippedStageTests proves it).
        var board = Catalogue.Load(id);
        int? minimum = board.Solution.Mirrors.Count;

        using var replay = new PhysicsReplay(Catalogue.Root);
        for (var k = 0; k < minimum; k++)
        {
            if (k > 1 && !Long)
            {
                break;
            }

            var shorter = CoarseSearch.Layouts(board, k).Where(l => replay.Clears(board, l)).ToList();
            Assert.True(shorter.Count == 0, $"stage {id}: the grid clears it with {k} mirrors: {string.Join(" / ", shorter.Select(LevelCommands.Describe))}");
        }

        if (Long)
        {
            Assert.NotEmpty(CoarseSearch.Layouts(board, minimum.Value, cap: 1));
        }
    }

    [Theory]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(41)]
    public void Every_layout_the_solver_counts_clears_when_replayed(int id)
    {
        // A three-mirror stage takes a minute or two in a debug build: the long run has it.
        if (id == 31 && !Long)
        {
            return;
        }

        var board = Catalogue.Load(id);

        var result = new LevelSolver(board, SolverOptions.Default with { ResourcesRoot = Catalogue.Root }).Solve();

        Assert.NotEmpty(result.Solutions);
        using var replay = new PhysicsReplay(Catalogue.Root);
        Assert.All(result.Solutions, s => Assert.True(replay.Clears(board, s), $"stage {id}: {LevelCommands.Describe(s)}"));
    }
}
