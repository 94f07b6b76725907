using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// Each measure on a small board built to have a known answer:
/// DependentLasers: two lasers that one 45° mirror turns together onto their targets (a ceiling
/// wall shuts the one other way, a 30° mirror above), so the single idea shares its mirror;
/// DecorativeWall: a wall that shuts the level route into the target (only the 30° route is left)
/// and a wall in a corner that no route comes near;
/// TwoIdeas: one laser, one target up and to the right: a 45° mirror level with the target, or a
/// 60° mirror low down sending the beam up at 30°; every other angle leaves the board.
/// </summary>
public class MeasureTests
{
    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();

    [Theory]
    [InlineData("DependentLasers", 1, 1, 1, true, 1)]
    [InlineData("DecorativeWall", 1, 1, 1, false, 1)]
    [InlineData("TwoIdeas", 1, 2, 1, false, 1)]
    public void Ideas_depth_interaction_and_assignment_have_the_known_answer(string name, int minimum, int ideas, int depth, bool interaction, int assignments)
    {
        var board = Fixture.Load(name);

        var measured = IdeaMeasures.From(board, Fixture.AllIdeas(board));

        Assert.Equal((ideas, depth, interaction, assignments), (measured.Ideas, measured.Depth, measured.Interaction, measured.Assignments));
        Assert.Equal(minimum, Fixture.AllIdeas(board).Minimum);
    }

    [Fact]
    public void Positional_variants_of_one_idea_count_once()
    {
        var board = Fixture.Load("TwoIdeas");

        var result = Fixture.AllIdeas(board);

        Assert.True(result.Proposals > result.Ideas!.Count(i => i.Confirmed), $"{result.Proposals} proposals for {result.Ideas!.Count} ideas");
        Assert.Equal(2, result.Ideas!.Count(i => i.Confirmed));
    }

    [Fact]
    public void A_corner_wall_is_decorative_and_the_wall_across_the_level_route_bears_load()
    {
        var board = Fixture.Load("DecorativeWall");

        var pieces = LoadBearing.Measure(board, 1, SolverOptions.Default with { ResourcesRoot = Catalogue.Root });

        Assert.Equal(["walls 0", "walls 1"], pieces.Select(p => p.Piece));
        Assert.True(pieces[0].LoadBearing, pieces[0].ToString());
        Assert.Equal(2, pieces[0].IdeasWithout);
        Assert.False(pieces[1].LoadBearing, pieces[1].ToString());
    }

    /// <summary>
    /// Each piece the board places, once carrying the puzzle and once standing off every path in the
    /// bottom-left corner. The one-mirror board beside the corner pieces: the laser runs up x = 0 and one
    /// mirror on its line turns it to the target at (6, 8).
    /// </summary>
    public static TheoryData<string, string, int, bool> PlacedPieces() => new()
    {
        // One laser, two targets: only the splitter's copy reaches the second one.
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 0, "y": 8 }, { "x": 6, "y": 6 } ], "splitters": [ { "x": 0, "y": 3, "angle": 45 } ] }""", "splitter 0", 1, true },
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 6, "y": 8 } ], "splitters": [ { "x": -8, "y": -4, "angle": 45 } ] }""", "splitter 0", 1, false },

        // A filter of another colour across the line: without it the target in line needs no mirror.
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" } ], "targets": [ { "x": 0, "y": 8 } ], "filters": [ { "x": 0, "y": 3, "color": "#4FA8FF" } ] }""", "filter 0", 2, true },
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 6, "y": 8 } ], "filters": [ { "x": -8, "y": -4, "color": "#4FA8FF" } ] }""", "filter 0", 1, false },

        // The rings carry the laser from x = −6 onto the target's row; without them a mirror must.
        { """{ "id": 1, "emitters": [ { "x": -6, "y": -3, "angle": 0 } ], "targets": [ { "x": 8, "y": 0 } ], "portals": [ { "a": { "x": -6, "y": 3, "angle": 0 }, "b": { "x": 4, "y": 0, "angle": -90 }, "color": "#C77DFF" } ] }""", "portals 0", 0, true },
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 6, "y": 8 } ], "portals": [ { "a": { "x": -8, "y": -4, "angle": 0 }, "b": { "x": -8, "y": -1, "angle": 0 }, "color": "#C77DFF" } ] }""", "portals 0", 1, false },

        // The fixed mirror does the one bend; without it the player's mirror must.
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 6, "y": 3 } ], "fixedMirrors": [ { "x": 0, "y": 3, "angle": 45 } ] }""", "fixed mirror 0", 0, true },
        { """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 6, "y": 8 } ], "fixedMirrors": [ { "x": -8, "y": -4, "angle": 45 } ] }""", "fixed mirror 0", 1, false },
    };

    [Theory]
    [MemberData(nameof(PlacedPieces))]
    public void A_placed_piece_bears_load_when_the_board_needs_it_and_is_decorative_off_every_path(string json, string piece, int minimum, bool loadBearing)
    {
        var board = StageBoard.Parse(json, piece);
        Assert.Equal(minimum, new LevelSolver(board, SolverOptions.FirstOnly with { MaxMirrors = 3, Confirm = false }).Solve().Minimum);

        var verdict = Assert.Single(LoadBearing.Measure(board, minimum, SolverOptions.Default with { ResourcesRoot = Catalogue.Root }));

        Assert.Equal(piece, verdict.Piece);
        Assert.True(verdict.LoadBearing == loadBearing, verdict.ToString());
    }

    [Fact]
    public void Walls_that_touch_form_one_group()
    {
        // Two cups of three touching walls round their targets, and a wall standing alone between them.
        var board = StageBoard.Parse("""
            { "id": 1,
              "walls": [
                { "x": -6, "y": 9.2, "width": 2.6, "height": 0.4 }, { "x": -7.1, "y": 8.1, "width": 0.4, "height": 2.6 },
                { "x": -4.9, "y": 8.1, "width": 0.4, "height": 2.6 }, { "x": 6, "y": -3.2, "width": 2.6, "height": 0.4 },
                { "x": 4.9, "y": -2.1, "width": 0.4, "height": 2.6 }, { "x": 7.1, "y": -2.1, "width": 0.4, "height": 2.6 },
                { "x": 0, "y": 3, "width": 0.4, "height": 6 } ],
              "emitters": [ { "x": -8, "y": 3, "angle": -90 }, { "x": 8, "y": 3, "angle": 90 } ],
              "targets": [ { "x": -6, "y": 8 }, { "x": 6, "y": -2 } ],
              "solution": { "mirrors": [] } }
            """, "fixture");

        var groups = LoadBearing.WallGroups(board);

        Assert.Equal([[0, 1, 2], [3, 4, 5], [6]], groups.Select(g => g.ToArray()));
    }

    [Fact]
    public void Turner_taps_that_work_are_listed_per_turner()
    {
        // Untapped, the turner lies along the beam; one tap (45°) turns the laser right onto the target,
        // three (−45°) would turn it left, two leave it across the beam.
        var board = StageBoard.Parse("""
            { "id": 1, "emitters": [ { "x": -6, "y": -3.5, "angle": 0 } ], "targets": [ { "x": 6, "y": 3 } ],
              "turners": [ { "x": -6, "y": 3, "angle": 90 } ], "solution": { "mirrors": [], "turnerTaps": [1] } }
            """, "test");

        var measured = IdeaMeasures.From(board, Fixture.AllIdeas(board));

        Assert.Equal([1], measured.TurnerTaps[0]);
    }

    [Fact]
    public void Tolerance_is_the_largest_step_at_which_every_drop_still_clears()
    {
        var board = new CompiledBoard(Fixture.Load("TwoIdeas"));
        var reference = board.Board.Solution;

        var r = Tolerance.ByRays(board, reference);

        Assert.InRange(r, Tolerance.Step, Tolerance.Max);
        Assert.All(Tolerance.Drops(reference, r), d => Assert.True(Referee.Play(board, d).Cleared));
        Assert.Contains(Tolerance.Drops(reference, r + Tolerance.Step), d => !Referee.Play(board, d).Cleared);
        Assert.Equal(Tolerance.Points * reference.Mirrors.Count, Tolerance.Drops(reference, r).Count());
    }

    [Fact]
    public void The_judge_only_lowers_the_tolerance_the_rays_found()
    {
        var board = Fixture.Load("TwoIdeas");
        var compiled = new CompiledBoard(board);
        using var replay = new Glint.Playtest.PhysicsReplay(Catalogue.Root);

        var byRays = Tolerance.ByRays(compiled, board.Solution);
        var judged = Tolerance.Confirm(board.Solution, byRays, l => replay.Clears(board, l));

        Assert.InRange(judged, 0, byRays);
        Assert.Equal(0, Tolerance.Confirm(board.Solution, byRays, _ => false));
    }

    [Fact]
    public void The_most_forgiving_layout_keeps_the_idea_and_forgives_at_least_as_much()
    {
        var board = new CompiledBoard(Fixture.Load("DependentLasers"));

        var (best, rays) = ForgivingSearch.Best(board, [board.Board.Solution]);

        Assert.Equal(IdeaMeasures.IdeaOf(board, board.Board.Solution).Key, IdeaMeasures.IdeaOf(board, best).Key);
        Assert.True(rays > Tolerance.ByRays(board, board.Board.Solution), $"{rays}");
    }

    [Fact]
    public void A_board_is_nearest_to_its_own_mirror_image()
    {
        var board = Fixture.Load("TwoIdeas");
        var mirrored = board with
        {
            Id = 9,
            Emitters = [.. board.Emitters.Select(e => e with { X = -e.X, Angle = -e.Angle })],
            Targets = [.. board.Targets.Select(t => t with { X = -t.X })],
        };
        var shifted = board with { Id = 8, Targets = [.. board.Targets.Select(t => t with { X = t.X - 3 })] };

        var (id, distance, image) = Likeness.Nearest(board, [mirrored, shifted]);

        Assert.Equal((9, "mirrored left to right"), (id, image));
        Assert.Equal(0, distance, 3);
        Assert.Equal(1, Likeness.Between(board, shifted).Distance, 1);
    }

    [Fact]
    public void Blind_odds_are_a_share_and_none_when_no_layout_of_that_count_clears()
    {
        var open = new CompiledBoard(Fixture.Load("TwoIdeas"));
        var walled = new CompiledBoard(Fixture.Load("TwoIdeas") with
        {
            Walls = [new BoardWall(6, 8, 1.6f, 1.6f, 0)],
            Targets = [new BoardTarget(6, 8)],
        });

        Assert.InRange(BlindOdds.Measure(open, 1, 20000), 1e-4, 0.05);
        Assert.Equal(0, BlindOdds.Measure(walled, 1, 2000));
    }

    [Fact]
    public void The_set_check_names_the_stage_and_every_rule_it_breaks()
    {
        var board = Fixture.Load("TwoIdeas");
        var rules = SetRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SetRules.FileName))) with { IdeasMax = 1, ToleranceMin = 0.9f };
        var measures = StageMeasurer.Measure(board, 4, [board, board with { Id = 2 }], MeasureOptions.Quick with { LoadBearing = true }, Catalogue);

        var failures = SetCheck.Judge(board, measures, rules);

        Assert.Equal(["ideas", "tolerance", "likeness"], failures.Select(f => f.Rule));
        Assert.All(failures, f => Assert.StartsWith($"stage {board.Id}: ", f.ToString(), StringComparison.Ordinal));
    }
}
