using System.Numerics;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The solver on small boards with each later piece, against minimums worked out by hand (the
/// reasoning is beside each board), and the tracer following each piece's rule.
/// </summary>
public class PieceSolverTests
{
    /// <summary>
    /// A board with the later piece and without it: its hand-worked minimum with the piece in place.
    /// </summary>
    public static TheoryData<string, string, int> Boards() => new()
    {
        // The splitter at (0, 3) sends the beam on to (0, 8) and a copy along +x; one mirror at (6, 3)
        // turns the copy up to (6, 6). One laser lights two targets only through the splitter.
        {
            "splitter",
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 0, "y": 8 }, { "x": 6, "y": 6 } ], "splitters": [ { "x": 0, "y": 3, "angle": 45 } ] }""",
            1
        },

        // A filter of the laser's own colour is not there for it: the target in line needs nothing.
        {
            "filter of its colour",
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" } ], "targets": [ { "x": 0, "y": 8 } ], "filters": [ { "x": 0, "y": 3, "color": "#FF5A5A" } ] }""",
            0
        },

        // A filter of another colour blocks the line. One mirror below it can only send the beam off
        // the line, and a target on the line is then out of reach; two mirrors go round it (see the
        // solver's layouts below).
        {
            "filter of another colour",
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" } ], "targets": [ { "x": 0, "y": 8 } ], "filters": [ { "x": 0, "y": 3, "color": "#4FA8FF" } ] }""",
            2
        },

        // The laser enters ring A at (−6, 3) facing up and leaves ring B at (4, 0) facing right:
        // turned −90°, it runs along +x at y = 0, and one mirror at (8, 0) turns it up to (8, 6).
        {
            "portal pair",
            """{ "id": 1, "emitters": [ { "x": -6, "y": -3, "angle": 0 } ], "targets": [ { "x": 8, "y": 6 } ], "portals": [ { "a": { "x": -6, "y": 3, "angle": 0 }, "b": { "x": 4, "y": 0, "angle": -90 }, "color": "#C77DFF" } ] }""",
            1
        },

        // The fixed mirror at (0, 3) turns the beam to +x; one mirror at (6, 3) turns it up to (6, 8).
        {
            "fixed mirror",
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 6, "y": 8 } ], "fixedMirrors": [ { "x": 0, "y": 3, "angle": 45 } ] }""",
            1
        },

        // The other way round: one mirror at (0, 3) sends the beam along +x into the fixed mirror at
        // (6, 3), which turns it up to (6, 8). The mirror's own run meets no target: the straight shot
        // at 30° from (0, 4.5) is walled off, and one at 60° would start below the muzzle. So only a
        // search that follows a last run through a fixed mirror finds one mirror (else it says two).
        {
            "mirror into a fixed mirror",
            """{ "id": 1, "walls": [ { "x": 3, "y": 6.8, "width": 0.4, "height": 3.6, "angle": 0 } ], "emitters": [ { "x": 0, "y": -1, "angle": 0 } ], "targets": [ { "x": 6, "y": 8 } ], "fixedMirrors": [ { "x": 6, "y": 3, "angle": 45 } ] }""",
            1
        },

        // One mirror at (0, 3) sends the beam along +x into the splitter at (4, 3): it goes on to
        // (8, 3) and its copy turns up to (4, 8). Two targets wait on one laser that has not split yet,
        // so a search that gave each mirror at most one target per laser would never place it.
        {
            "mirror into a splitter",
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 8, "y": 3 }, { "x": 4, "y": 8 } ], "splitters": [ { "x": 4, "y": 3, "angle": 45 } ] }""",
            1
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_solver_finds_the_hand_worked_minimum_and_its_layouts_clear(string piece, string json, int minimum)
    {
        var board = StageBoard.Parse(json, piece);

        var result = new LevelSolver(board, SolverOptions.FirstOnly with { MaxMirrors = 3 }).Solve();

        Assert.Equal(minimum, result.Minimum);
        Assert.All(result.Solutions, s => Assert.True(Referee.Play(new CompiledBoard(board), s).Cleared, piece));
    }

    /// <summary>
    /// The splitter at (0, 3), standing at 45°, sends the copy along +x; two taps (−90°) stand it
    /// at −45° and send the copy along −x to the target at (−6, 3), so a turnable one needs no
    /// mirror. A fixed one needs a mirror: one upright at x = 3 sends the copy straight back along
    /// y = 3, through the splitter (which does not split the same line twice) to the target.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 1, 0)]
    public void The_solver_taps_turnable_splitters(bool turnable, int minimum, int taps)
    {
        var board = StageBoard.Parse(
            FormattableString.Invariant($$"""{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 0, "y": 8 }, { "x": -6, "y": 3 } ], "splitters": [ { "x": 0, "y": 3, "angle": 45, "turnable": {{(turnable ? "true" : "false")}} } ] }"""),
            "splitter taps");

        var result = new LevelSolver(board, SolverOptions.FirstOnly with { MaxMirrors = 2, ResourcesRoot = StageCatalogue.Find().Root }).Solve();

        Assert.Equal(minimum, result.Minimum);
        Assert.NotEmpty(result.Solutions);
        Assert.All(result.Solutions, s => Assert.Equal(taps, s.SplitterTapsAt(0)));
        Assert.All(result.Solutions, s => Assert.True(Referee.Play(new CompiledBoard(board), s).Cleared));
    }

    [Fact]
    public void The_measures_list_the_taps_a_turnable_splitter_works_at()
    {
        // The board above with a turnable splitter: no mirror clears it at 2 taps only.
        var board = StageBoard.Parse(
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 0, "y": 8 }, { "x": -6, "y": 3 } ], "splitters": [ { "x": 0, "y": 3, "angle": 45, "turnable": true } ] }""",
            "splitter taps");

        var measured = IdeaMeasures.From(board, Fixture.AllIdeas(board));

        Assert.Equal([[2]], measured.SplitterTaps.Select(t => t.ToArray()));
        Assert.Empty(measured.TurnerTaps);
    }

    [Fact]
    public void A_laser_stops_on_a_filter_of_another_colour_and_passes_one_of_its_own()
    {
        const string board = """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" } ], "targets": [ { "x": 0, "y": 8 } ], "filters": [ { "x": 0, "y": 3, "color": "COLOUR" } ] }""";

        var blocked = Referee.PlayEmpty(new CompiledBoard(StageBoard.Parse(board.Replace("COLOUR", "#4FA8FF", StringComparison.Ordinal), "blue"))).Paths[0];
        var passed = Referee.PlayEmpty(new CompiledBoard(StageBoard.Parse(board.Replace("COLOUR", "#FF5A5A", StringComparison.Ordinal), "red"))).Paths[0];

        Assert.Equal(PieceKind.Filter, blocked.End);
        Assert.Equal(2.9f, blocked.Points[^1].Y, 3);
        Assert.Equal(PieceKind.Target, passed.End);
    }

    [Fact]
    public void A_splitter_that_is_met_again_by_the_same_line_of_copies_copies_no_more()
    {
        // Two facing columns of splitters (as in the game's bound test): without the once-per-line
        // rule the copies would fork on every splitter they meet again.
        var splitters = string.Join(", ", Enumerable.Range(0, 14).Select(i => FormattableString.Invariant($"{{ \"x\": {(i < 7 ? -4 : 4)}, \"y\": {-2f + (1.6f * (i % 7))}, \"angle\": 45 }}")));
        var board = new CompiledBoard(StageBoard.Parse("{ \"id\": 1, \"emitters\": [ { \"x\": -4, \"y\": -4, \"angle\": 0 } ], \"splitters\": [" + splitters + "] }", "splitters"));

        var path = Referee.PlayEmpty(board).Paths[0];

        Assert.True(path.Stopped);
        Assert.InRange(path.Beams().Count(), 2, LaserPath.MaxForks + 1);
    }

    [Fact]
    public void Drops_on_every_later_piece_are_refused()
    {
        var board = new CompiledBoard(StageBoard.Parse(
            """
            { "id": 1, "emitters": [ { "x": -8, "y": -4, "angle": 0 } ],
              "splitters": [ { "x": -4, "y": 0, "angle": 45 }, { "x": 4, "y": 0, "angle": 0, "turnable": true } ],
              "filters": [ { "x": 0, "y": 4, "angle": 90, "color": "#FF5A5A" } ],
              "portals": [ { "a": { "x": -4, "y": 6, "angle": 0 }, "b": { "x": 4, "y": 6, "angle": 0 }, "color": "#FFFFFF" } ],
              "fixedMirrors": [ { "x": 0, "y": -2, "angle": 30 } ] }
            """,
            "pieces"));

        Vector2[] taken = [new(-4, 0), new(4, 0), new(4, 1f), new(0, 4), new(-4, 6), new(4, 6.5f), new(0, -2)];
        foreach (var p in taken)
        {
            Assert.False(DropRules.CanDrop(board, [], p), $"a drop at {p} was allowed");
        }

        Assert.True(DropRules.CanDrop(board, [], new Vector2(0, 8)));
    }
}
