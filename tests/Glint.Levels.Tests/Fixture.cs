using MainGame;

namespace Glint.Levels.Tests;

/// <summary>The small boards with known answers under Fixtures/, read beside the test assembly.</summary>
internal static class Fixture
{
    public static StageBoard Load(string name) =>
        StageBoard.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".json")), "Fixtures/" + name);

    /// <summary>Solves for every idea of the minimal depth, confirmed in the game's physics, from the shipped resources.</summary>
    public static SolveResult AllIdeas(StageBoard board) =>
        new LevelSolver(board, SolverOptions.AllIdeas with { ResourcesRoot = StageCatalogue.Find().Root }).Solve();
}
