/*
 * Tests the builders that lay boards backwards from an intended route. Built asks a recipe's
 * builder for boards until it has enough, and the tests then play each board's own solution
 * through Referee and look at the beam's points, or remove a piece and play again. The maze test
 * calls MazeRouteBuilder directly, because it also needs the plan behind the board, and one test
 * runs PieceChapterGenerator on a copy of the shipped catalogue. Builders are seeded, so a failing
 * board comes up again on the next run.
 */
using System.Numerics;
using Glint.Levels.Generation;
using Glint.Platform;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// The chapters built around the later pieces: the route builder lays boards whose intended layout
/// clears through the pieces, one seed builds the same boards, shared routes bend two lasers on one
/// mirror, and what the chapter generator keeps keeps the set's rules.
/// </summary>
public class PieceChapterTests
{
    private static readonly StageCatalogue Shipped = StageCatalogue.Find();

    [Theory]
    [InlineData("fixed")]
    [InlineData("filters")]
    [InlineData("splitters")]
    [InlineData("portals")]
    [InlineData("combined")]
    [InlineData("final")]
    [InlineData("serpentines")]
    [InlineData("maze")]
    [InlineData("pair")]
    [InlineData("lasers")]
    [InlineData("shared")]
    public void Each_recipe_lays_boards_whose_route_clears_through_its_pieces(string recipe)
    {
        var boards = Built(PieceRecipe.Named(recipe), seed: 1, count: 3);

        // Built may return fewer boards than asked for, and Assert.All passes on an empty list, so
        // the count is checked first.
        Assert.Equal(3, boards.Count);
        Assert.All(boards, b =>
        {
            Assert.Empty(BoardRules.Problems(b.Board));
            Assert.Equal(b.Mirrors, b.Board.Solution.Mirrors.Count);
            // Compares the JSON before and after a round trip, so a field that is written but not
            // read back shows up as a difference.
            Assert.Equal(b.Board.ToJson(), StageBoard.Parse(b.Board.ToJson(), "Stage/Stage_70").ToJson());

            // The route goes through every fixed mirror, splitter and portal pair: without one it no longer clears.
            // A gate filter is the other kind of piece: the route passes it, and it keeps the other laser out.
            foreach (var (piece, without) in LoadBearing.Removals(b.Board).Where(r => r.Piece.StartsWith("fixed", StringComparison.Ordinal) || r.Piece.StartsWith("splitter", StringComparison.Ordinal) || r.Piece.StartsWith("portals", StringComparison.Ordinal)))
            {
                // The layout stays as it was and only the piece is gone, so a clear here would
                // mean that the route never depended on that piece.
                Assert.False(Referee.Play(new CompiledBoard(without), b.Board.Solution).Cleared, $"{recipe}: the route clears without {piece}");
            }
        });
    }

    [Fact]
    public void A_gated_pair_stands_side_by_side_and_only_the_first_cup_has_a_filter_of_its_laser_s_colour()
    {
        var boards = Built(PieceRecipe.Named("filters"), seed: 4, count: 3);

        Assert.All(boards, b =>
        {
            var filter = Assert.Single(b.Board.Filters);
            // The filter is matched to the first emitter by colour, and the second laser must
            // differ from it, or the filter would let both through.
            Assert.True(LaserColors.Same(filter.Color, b.Board.Emitters[0].Color));
            Assert.False(LaserColors.Same(filter.Color, b.Board.Emitters[1].Color));
            var (t0, t1) = (b.Board.Targets[0], b.Board.Targets[1]);
            Assert.InRange(MathF.Sqrt(((t0.X - t1.X) * (t0.X - t1.X)) + ((t0.Y - t1.Y) * (t0.Y - t1.Y))), 2.9f, 3.1f);
        });
    }

    [Fact]
    public void One_seed_lays_the_same_boards_and_another_seed_others()
    {
        // Joins the boards' full JSON, so the comparison covers every written field and the order
        // in which the boards were drawn.
        string Lay(int seed) => string.Join("\n", Built(PieceRecipe.Named("portals"), seed, count: 3).Select(b => b.Board.ToJson()));

        Assert.Equal(Lay(7), Lay(7));
        Assert.NotEqual(Lay(7), Lay(8));
    }

    [Fact]
    public void A_shared_route_bends_two_lasers_on_one_mirror()
    {
        var boards = Built(PieceRecipe.Named("fixed"), seed: 2, count: 3, share: true);

        Assert.All(boards, b =>
        {
            Assert.True(b.Shares);
            Assert.Equal(2, b.Board.Emitters.Count);
            // Shares is what the builder says about its board; Shared is worked out from the
            // layout on the compiled board. Both are asserted so that the two cannot drift apart.
            Assert.True(IdeaMeasures.IdeaOf(new CompiledBoard(b.Board), b.Board.Solution).Shared);
        });
    }

    [Theory]
    [InlineData("pair", 2)]
    [InlineData("lasers", 2)]
    [InlineData("shared", 2)]
    public void The_mirror_only_recipes_lay_their_lasers_with_a_target_each(string recipe, int leastLasers)
    {
        var boards = Built(PieceRecipe.Named(recipe), seed: 3, count: 4);

        Assert.Equal(4, boards.Count);
        Assert.All(boards, b =>
        {
            Assert.InRange(b.Board.Emitters.Count, leastLasers, 3);
            Assert.Equal(b.Board.Emitters.Count, b.Board.Targets.Count);
            Assert.True(Referee.Play(new CompiledBoard(b.Board), b.Board.Solution).Cleared, $"{recipe}: the intended layout does not clear");
            // Works in both directions: a board not marked as shared must not have a shared mirror
            // in its layout either.
            Assert.Equal(b.Shares, IdeaMeasures.IdeaOf(new CompiledBoard(b.Board), b.Board.Solution).Shared);
        });
    }

    [Fact]
    public void What_the_chapter_generator_keeps_keeps_the_set_s_rules_numbered_from_the_first_id()
    {
        // The first three shipped stages only, so the stages built since cannot crowd the draw out by likeness.
        using var copy = new CatalogueCopy(Shipped, stages: 3);
        var rules = SetRules.For(copy.Catalogue);
        const int First = 200;

        var kept = new PieceChapterGenerator(copy.Catalogue, rules).Generate(PieceRecipe.Named("fixed"), First, count: 1, seed: 11, attempts: 8, TimeSpan.FromSeconds(120), mirrors: 1);

        var stage = Assert.Single(kept);
        Assert.Equal(First, stage.Board.Id);
        // The chapters are replaced by a single one running from 200 to 200, so that the new stage
        // is judged as a chapter of its own.
        Assert.Empty(SetCheck.Judge(stage.Board, stage.Measures, rules with { Chapters = [(First, First)] }));
        Assert.Single(stage.Board.FixedMirrors);
        // The mirrors handed to the player are the proved minimum plus three spare ones: 4 for a
        // stage that needs 1.
        Assert.Equal(stage.Measures.Minimum + 3, stage.MirrorNum);
    }

    [Fact]
    public void A_board_with_a_splitter_may_hold_more_targets_than_emitters()
    {
        var board = StageBoard.Parse(
            """{ "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 8, "y": 3 }, { "x": 4, "y": 8 } ], "splitters": [ { "x": 4, "y": 3, "angle": 45 } ], "solution": { "mirrors": [ { "x": 0, "y": 3, "angle": 45 } ], "turnerTaps": [] } }""",
            "splitter");

        // The laser climbs x = 0, the mirror at (0, 3) turns it right, and the splitter at (4, 3)
        // lets one beam on to (8, 3) and sends the other up to (4, 8). So one emitter serves two
        // targets.
        Assert.DoesNotContain("more targets than emitters", BoardRules.Problems(board));
        Assert.Contains("more targets than emitters", BoardRules.Problems(board with { Splitters = [] }));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_serpentine_winds_through_its_lane_walls_turning_by_120_degrees_at_the_player_s_mirrors(int mirrors)
    {
        var boards = Built(PieceRecipe.Named("serpentines"), seed: 3, count: 3, mirrors: mirrors);

        Assert.Equal(3, boards.Count);
        Assert.All(boards, b =>
        {
            var compiled = new CompiledBoard(b.Board);
            Assert.Equal(mirrors, b.Board.Solution.Mirrors.Count);
            Assert.True(Referee.Play(compiled, b.Board.Solution).Cleared);

            // Each of the player's mirrors turns the beam by 120 degrees (a portal starts a beam of its own).
            var beams = Assert.Single(Referee.Play(compiled, b.Board.Solution).Paths).Beams().ToList();
            foreach (var m in b.Board.Solution.Mirrors)
            {
                // Finds the bend that belongs to this mirror. A beam turns a little in front of
                // the mirror's centre line, so the nearest point is taken, not an equal one. Only
                // inner points count, as the two ends have no turn; Math.Max keeps
                // Enumerable.Range from throwing on a beam of a single point.
                var (beam, at) = beams.SelectMany(beam => Enumerable.Range(1, Math.Max(0, beam.Points.Count - 2)).Select(i => (beam, i)))
                    .MinBy(x => Vector2.Distance(x.beam.Points[x.i], new Vector2(m.X, m.Y)));
                Assert.InRange(Turn(beam.Points[at - 1], beam.Points[at], beam.Points[at + 1]), 119f, 121f);
            }
        });
    }

    [Fact]
    public void The_last_chapter_s_free_routes_turn_by_120_degrees_at_the_player_s_mirrors_too()
    {
        var boards = Built(PieceRecipe.Named("final"), seed: 5, count: 4);

        Assert.All(boards, b =>
        {
            var compiled = new CompiledBoard(b.Board);
            foreach (var beam in Referee.Play(compiled, b.Board.Solution).Paths.SelectMany(p => p.Beams()))
            {
                for (var i = 1; i < beam.Points.Count - 1; i++)
                {
                    var near = b.Board.Solution.Mirrors.Any(m => Vector2.Distance(beam.Points[i], new Vector2(m.X, m.Y)) < 0.9f);
                    var turn = Turn(beam.Points[i - 1], beam.Points[i], beam.Points[i + 1]);
                    // Bends away from the player's mirrors pass whatever their angle, since fixed
                    // mirrors may turn the beam differently. Near one, a turn of 118.5 degrees
                    // fails, being 1.5 off.
                    Assert.True(!near || MathF.Abs(turn - 120) < 1f, $"a player's mirror turns the beam by {turn:0} degrees");
                }
            }
        });
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_maze_s_route_runs_down_the_axis_of_each_of_its_corridors_and_turns_by_90_degrees_at_each_bend(int mirrors)
    {
        var builder = new MazeRouteBuilder(seed: 7, mirrors);
        var mazes = new List<(PieceRouteBoard Board, MazePlan Plan)>();
        for (var draw = 0; draw < 200_000 && mazes.Count < 2; draw++)
        {
            // A null means that this draw gave no board, and the loop just draws again, up to its
            // limit.
            if (builder.Next(70) is { } board)
            {
                // Last is read right after the call that returned the board, before another draw,
                // so that each board stays paired with its own plan.
                mazes.Add((board, builder.Last!));
            }
        }

        Assert.Equal(2, mazes.Count);
        Assert.All(mazes, m =>
        {
            var (board, plan) = (m.Board.Board, m.Plan);
            Assert.Equal(mirrors, board.Solution.Mirrors.Count);
            // Bends are shared out between the player's mirrors and fixed ones, so the plan can
            // have more bends than the solution has mirrors.
            Assert.Equal(plan.Bends.Count, board.Solution.Mirrors.Count + board.FixedMirrors.Count);
            Assert.Equal(plan.Bends.Count + 1, plan.Route.Count);
            Assert.InRange(plan.Branches.Count, 1, 3);

            var beam = Assert.Single(Referee.Play(new CompiledBoard(board), board.Solution).Paths);
            Assert.Equal(PieceKind.Target, beam.End);
            var points = beam.Points;
            // The points are the start, each bend and the end: 5 bends make 6 corridors and 7
            // points, which is why run i can be matched with corridor i below.
            Assert.Equal(plan.Bends.Count + 2, points.Count);
            for (var i = 1; i < points.Count - 1; i++)
            {
                Assert.InRange(Turn(points[i - 1], points[i], points[i + 1]), 89.9f, 90.1f);
            }

            // Run i of the beam goes down corridor i: along its axis, from one end of the bars to the other.
            for (var i = 0; i < plan.Route.Count; i++)
            {
                var corridor = plan.Route[i];
                var (a, b) = (points[i], points[i + 1]);
                // Splits the run into its place across the corridor and its extent along it. Along
                // means the corridor runs in x. Min and Max put the extent in rising order, as the
                // beam may go either way.
                var (across, from, to) = corridor.Along ? (a.Y, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)) : (a.X, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
                Assert.InRange(across, corridor.Axis - 0.25f, corridor.Axis + 0.25f);
                // The bars start at Wall − Before and are Length long; the run must begin before
                // them and end after them.
                Assert.True(from < corridor.Wall - corridor.Before && to > corridor.Wall - corridor.Before + MazeCorridor.Length, $"run {i} does not pass all of its corridor");
                // Ties the plan to the board: corridors that were planned but not built as walls
                // would fail here.
                Assert.All(corridor.Bars(), bar => Assert.Contains(bar, board.Walls));
            }
        });
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, false)]
    [InlineData(-30f, false)]
    public void A_corridor_lets_through_only_a_beam_along_its_axis(float off, bool passes)
    {
        // A corridor across x = 0, and a beam aimed at its middle from 3 units before it; the target waits 3 units past.
        var corridor = new MazeCorridor(Wall: 0, Axis: 2, Along: true, Before: MazeCorridor.Length / 2);
        var heading = off * MathF.PI / 180;
        // Steps back 3.75 units from (0, 2) against the heading: level gives (−3.75, 2), 30
        // degrees gives about (−3.25, 0.13). The emitter's angle is the heading less 90, because
        // angle 0 points up.
        var start = new Vector2(0, 2) - (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 3.75f);
        var board = new StageBoard(70, false, [.. corridor.Bars()], [new BoardEmitter(start.X, start.Y, off - 90, new Color32(255, 90, 90))], [new BoardTarget(3, 2)], [], new BoardSolution([], []));

        var path = Assert.Single(Referee.PlayEmpty(new CompiledBoard(board)).Paths);

        Assert.Equal(passes, path.End == PieceKind.Target);
        // A stopped beam must end at the corridor's own bars. Path points follow the laser's
        // centre, which can stop a full radius short of a bar's end, hence the added radius.
        Assert.True(passes || (path.End == PieceKind.Wall && MathF.Abs(path.Points[^1].X) <= (MazeCorridor.Length / 2) + BoardGeometry.LaserRadius + 0.01f), $"a beam {off} degrees off ends at {path.Points[^1]}");
        Assert.True(MazeCorridor.Acceptance < 30, "the corridor passes a beam 30 degrees off its axis");
    }

    /// <summary>How far a beam turns (degrees) at <paramref name="at"/>.</summary>
    private static float Turn(Vector2 from, Vector2 at, Vector2 to) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(at - from), Vector2.Normalize(to - at)), -1f, 1f)) * 180 / MathF.PI;

    /// <summary>
    /// Draws until count boards are found or the draws run out, so the list can be short. With null
    /// for share or mirrors, the builder is given no value for them.
    /// </summary>
    private static List<PieceRouteBoard> Built(PieceRecipe recipe, int seed, int count, bool? share = null, int? mirrors = null)
    {
        var builder = recipe.Builder(seed, mirrors, share);
        var boards = new List<PieceRouteBoard>();
        // A serpentine fits seldom (each lane must leave room for the next) but is drawn in microseconds.
        for (var draw = 0; draw < (recipe.Seldom ? 200_000 : 3000) && boards.Count < count; draw++)
        {
            if (builder(70) is { } board)
            {
                boards.Add(board);
            }
        }

        return boards;
    }
}
