using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The two ways lasers depend on each other. KeptClear: one laser comes from the left, the other
/// from below, onto one turner; tapped so that it sends one laser to a target, it sends the other
/// off the board (each of its four angles serves at most one of them), so alone each needs no
/// mirror and together they need one.
/// </summary>
public class LaserInteractionTests
{
    /// <summary>KeptClear with the lower laser moved left off the turner: it needs its own mirror, which stands in nobody's way.</summary>
    private const string Apart = """
        { "id": 1,
          "emitters": [ { "x": -6, "y": 3, "angle": -90 }, { "x": -3, "y": -3, "angle": 0 } ],
          "targets": [ { "x": 5.2, "y": 6 }, { "x": -5.2, "y": 0 } ],
          "turners": [ { "x": 0, "y": 3, "angle": 15 } ] }
        """;

    public static TheoryData<string, int, bool, bool> Boards() => new()
    {
        { "KeptClear", 1, true, true },
        { "DependentLasers", 1, true, false },
        { "Apart", 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Lasers_in_each_others_way_interact_and_lasers_apart_do_not(string name, int minimum, bool every, bool clears)
    {
        var board = name == "Apart" ? StageBoard.Parse(Apart, name) : Fixture.Load(name);
        var solved = Fixture.AllIdeas(board);

        var measured = IdeaMeasures.From(board, solved).WithWaysKeptClear(board, solved.Minimum!.Value, solved, SolverOptions.Default with { ResourcesRoot = StageCatalogue.Find().Root });

        Assert.Equal(minimum, solved.Minimum);
        Assert.Equal((every, clears), (measured.Interaction, measured.ClearsAWay));
    }

    [Fact]
    public void A_lone_laser_keeps_the_other_emitters_and_targets_as_walls_where_they_stand()
    {
        var board = Fixture.Load("KeptClear");

        var alone = LaserInteraction.Alone(board, 0, [0]);

        Assert.Equal([board.Emitters[0]], alone.Emitters);
        Assert.Equal([board.Targets[0]], alone.Targets);
        Assert.Equal(
            [new BoardWall(0, -3, BoardGeometry.EmitterSize, BoardGeometry.EmitterSize, 0), new BoardWall(-5.2f, 0, 2 * BoardGeometry.TargetRadius, 2 * BoardGeometry.TargetRadius, 0)],
            alone.Walls.Skip(board.Walls.Count));
    }
}
