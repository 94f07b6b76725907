/*
 * Checks beam geometry on small boards whose answers can be worked out by hand. Boards are parsed
 * from inline JSON and compiled, then LaserTracer fills a LaserPath whose points, end and target
 * are asserted. Other tests go up a level to Referee, which plays a whole layout, or straight to
 * Intersect and DropRules. No state is shared: Tutorial builds a new board at each call.
 */
using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels.Tests;

public class GeometryTests
{
    private static CompiledBoard Tutorial() => new(StageBoard.Parse("""
        { "id": 1, "emitters": [ { "x": 8.5, "y": 1.04, "angle": 90 } ], "targets": [ { "x": -4, "y": 8 } ] }
        """, "test"));

    /// <summary>
    /// An emitter at angle 90 fires left, and a mirror at angle a sends that laser off at 2a − 180
    /// degrees from the x axis: −30 gives −240, the same as 120 degrees, or (−0.5, 0.866).
    /// </summary>
    [Theory]
    [InlineData(-45f, 0f, 1f)]
    [InlineData(45f, 0f, -1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-30f, -0.5f, 0.8660254f)]
    public void A_laser_reflects_about_the_mirror_face(float mirrorAngle, float outX, float outY)
    {
        var board = Tutorial();
        var path = new LaserPath();

        LaserTracer.Trace(board, [new Reflector(new Vector2(-4.16f, 1.04f), mirrorAngle, false)], 0, path);

        var after = Vector2.Normalize(path.Points[2] - path.Points[1]);
        Assert.Equal(outX, after.X, 3);
        Assert.Equal(outY, after.Y, 3);
    }

    [Fact]
    public void The_laser_centre_turns_where_the_circle_meets_the_face()
    {
        var path = new LaserPath();

        LaserTracer.Trace(Tutorial(), [new Reflector(new Vector2(-4f, 1.04f), 90, false)], 0, path);

        // The face is 0.1 from the mirror's centre line and the laser's radius another 0.1.
        Assert.Equal(-3.8f, path.Points[1].X, 4);
        // At 90 the face stands square to the beam, which runs back along y = 1.04 into its own
        // emitter.
        Assert.Equal(PieceKind.Emitter, path.End);
    }

    [Fact]
    public void The_tutorial_mirror_sends_the_laser_to_the_target()
    {
        var board = Tutorial();

        // The laser's centre turns 0.2 off the mirror's line, at x = −4.16 + 0.2 / cos 45° ≈
        // −3.88, and rises from there to the target at x = −4.
        var outcome = Referee.Play(board, new BoardSolution([new BoardMirror(-4.16f, 1.04f, -45)], []));

        Assert.True(outcome.Cleared);
        Assert.Equal(PieceKind.Target, outcome.Paths[0].End);
        Assert.False(Referee.PlayEmpty(board).Cleared);
    }

    [Fact]
    public void A_hit_on_a_rounded_corner_takes_the_corner_normal()
    {
        var box = new Box(Vector2.Zero, 0.9f, 0.1f, 0, 0.1f);

        // Aimed straight down at the very end of the reflector, past the flat face.
        Assert.True(Intersect.Ray(box, new Vector2(0.95f, 2f), new Vector2(0, -1), out _, out var n));

        // The ray at x = 0.95 is 0.05 past the end of the flat face and the rounding is 0.1, so
        // the normal is about (0.5, 0.87).
        Assert.True(n.X > 0.1f && n.Y > 0.1f);
        Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void A_laser_stops_on_the_first_target_it_touches()
    {
        var board = new CompiledBoard(StageBoard.Parse("""
            { "id": 1, "emitters": [ { "x": 0, "y": -3, "angle": 0 } ], "targets": [ { "x": 0.5, "y": 2 }, { "x": 0, "y": 6 } ] }
            """, "test"));
        var path = new LaserPath();

        LaserTracer.Trace(board, [], 0, path);

        Assert.Equal(PieceKind.Target, path.End);
        Assert.Equal(0, path.Target);
    }

    [Theory]
    [InlineData(0f, 3.2f, false)] // the occupied area would reach into the wall
    [InlineData(0f, 3.75f, true)]
    [InlineData(-8.7f, 0f, false)] // sticks out of the board
    [InlineData(4f, 0f, false)] // over the parked laser
    [InlineData(2f, -2f, false)] // on the earlier mirror's area, turned upright
    [InlineData(2.85f, -2f, true)]
    public void Drops_are_judged_by_the_occupied_area(float x, float y, bool accepted)
    {
        var board = new CompiledBoard(StageBoard.Parse("""
            { "id": 1, "walls": [ { "x": 0, "y": 3, "width": 4, "height": 0.4 } ],
              "emitters": [ { "x": 4, "y": -1, "angle": 0 } ] }
            """, "test"));
        Reflector[] placed = [new Reflector(new Vector2(1.5f, -2f), 90, false)];

        // CanDrop gets a position and no angle. The wall's top is at y = 3.2, so a drop at 3.75
        // has 0.55 to spare.
        Assert.Equal(accepted, DropRules.CanDrop(board, placed, new Vector2(x, y)));
    }
}
