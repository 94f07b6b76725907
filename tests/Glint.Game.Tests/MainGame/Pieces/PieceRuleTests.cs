/*
 * Plays small boards from PieceBoards in the real scene and checks what the later pieces do to
 * lasers, drops and taps. Tests of flight open a board through PlayDriver, press Play, wait in
 * RunToOutcome and only then read positions, counts and trails. Tests of placing and turning act
 * by pointer or key and compare the scene before and after. The expected directions and resting
 * places follow from the coordinates written in the boards, so moving a piece there means changing
 * numbers here. The helpers at the end also serve other test classes.
 */
using System.Globalization;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Input;
using MainGame;

namespace Glint.Game.Tests.MainGame.Pieces;

/// <summary>Each later piece's rule, played through the real game: splitters, filters, portal pairs, fixed mirrors.</summary>
public class PieceRuleTests
{
    [Fact]
    public void A_split_laser_lights_a_second_target_and_the_play_clears_once_both_have_stopped()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.SplitTwoTargets));
        play.PressPlay();

        Assert.True(play.RunToOutcome());
        // One laser from the emitter and one copy from the splitter; the copy counts as a laser of
        // its own.
        Assert.Equal(2, play.Controller!.LaserCount);
        Assert.All(play.Game.Engine.FindObjectsOfType<Target>(), t => Assert.True(t.IsLit));
        Assert.All(Lasers(play), l => Assert.False(l.Moving));
    }

    [Fact]
    public void Facing_splitters_copy_lasers_up_to_the_bound_and_every_copy_stops_inside_the_board()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.FacingSplitterColumns));
        play.PressPlay();

        // The board has no targets, so the test asks only that the play ends, whichever way it is
        // judged.
        Assert.NotNull(play.RunToOutcome());
        var lasers = Lasers(play);
        // Unbounded, the board would make 36 lasers, so reaching exactly the bound shows that
        // copying went on up to it and then ceased. The controller's count and the lasers in the
        // scene must agree.
        Assert.Equal(BoardGeometry.MaxLasersPerPlay, play.Controller!.LaserCount);
        Assert.Equal(BoardGeometry.MaxLasersPerPlay, lasers.Count);
        Assert.All(lasers, l => AssertStoppedInside(l, "facing splitters"));
    }

    /// <summary>
    /// Each row is laser colour, filter colour and whether the laser passes. The last row adds two
    /// alpha digits to the laser's red and must still pass, so only the red, green and blue parts
    /// decide a match.
    /// </summary>
    public static TheoryData<string, string, bool> FilterColours() => new()
    {
        { PieceBoards.Red, PieceBoards.Red, true },
        { PieceBoards.Blue, PieceBoards.Blue, true },
        { PieceBoards.Green, PieceBoards.Green, true },
        { PieceBoards.Red, PieceBoards.Blue, false },
        { PieceBoards.Blue, PieceBoards.Red, false },
        { PieceBoards.Green, PieceBoards.Blue, false },
        { PieceBoards.Red + "80", PieceBoards.Red, true },
    };

    [Theory]
    [MemberData(nameof(FilterColours))]
    public void A_filter_lets_its_own_colour_through_and_stops_every_other_short_of_itself(string laser, string filter, bool passes)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.FilterInTheWay(laser, filter)));
        play.PressPlay();

        // The only target lies behind the filter, so the play clears exactly when the laser gets
        // through.
        Assert.Equal(passes, play.RunToOutcome());
        var stopped = Lasers(play).Single().Transform.Position;
        if (passes)
        {
            Assert.True(stopped.Y > 3, "the laser went on past the filter");
        }
        else
        {
            // The filter's face is at y = 2.9; the laser stops with its edge on it, not beyond.
            Assert.InRange(stopped.Y, 2.7f, 2.9f);
        }
    }

    public static TheoryData<float, float> PortalFacings() => new()
    {
        { 0, 0 },
        { 0, 90 },
        { 0, -90 },
        { 0, 180 },
        { 45, 0 },
        { 90, 135 },
        { -30, 75 },
        { 180, 45 },
    };

    [Theory]
    [MemberData(nameof(PortalFacings))]
    public void A_portal_pair_sends_the_laser_out_of_the_other_ring_turned_by_the_angle_between_their_facings(float facingA, float facingB)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.PortalPair(facingA, facingB)));
        play.PressPlay();

        Assert.NotNull(play.RunToOutcome());
        var laser = Lasers(play).Single();
        // Angles run counter-clockwise from straight up, and the laser enters ring A going up.
        // With facings 0 and 90 the turn is 90°, so the expected direction is (-1, 0), to the
        // left; with 0 and 0 it stays (0, 1).
        var turn = (facingB - facingA) * MathF.PI / 180f;
        var expected = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        var forward = Vector2.Normalize(laser.Forward);
        var name = string.Create(CultureInfo.InvariantCulture, $"facings {facingA} and {facingB}");
        Assert.True(Vector2.Distance(expected, forward) < 1e-3f, $"{name}: left along {forward}, not {expected}");

        // It left ring B (3, 6) and went straight on from there to the board's edge.
        var fromB = new Vector2(laser.Transform.Position.X - 3, laser.Transform.Position.Y - 6);
        // The cross product of the offset with the unit direction is the distance from the line
        // through ring B, and must be near zero. The dot product is how far along that line the
        // laser got; more than 2 rules out one that stopped at the ring or went backwards.
        Assert.True(MathF.Abs((fromB.X * expected.Y) - (fromB.Y * expected.X)) < 0.05f && Vector2.Dot(fromB, expected) > 2, $"{name}: stopped at {fromB} from ring B");
        AssertStoppedInside(laser, name);
    }

    [Fact]
    public void Trails_start_where_a_copy_is_made_and_no_trail_crosses_from_one_ring_to_the_other()
    {
        using (var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.SplitTwoTargets)))
        {
            play.PressPlay();
            play.RunToOutcome();
            // The straight laser stays at x = 0 while the copy flies right from the splitter, so x
            // > 1 picks out the copy alone.
            var copy = Lasers(play).Single(l => l.Transform.Position.X > 1);
            var first = copy.GetComponentInChildren<Glint.Platform.Rendering.TrailRenderer>()!.GetPosition(0);
            Assert.True(Vector2.Distance(new Vector2(first.X, first.Y), new Vector2(0, 3)) < 0.3f, $"the copy's trail starts at {first}");
        }

        using (var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.PortalPair(0, 90))))
        {
            play.PressPlay();
            play.RunToOutcome();
            var trails = play.Game.Engine.FindObjectsOfType<Glint.Platform.Rendering.TrailRenderer>();
            // A single laser flies here but leaves two trails, one up to ring A and one from ring
            // B. One shared trail would draw a line across the board between the rings.
            Assert.Equal(2, trails.Count);
            foreach (var trail in trails)
            {
                var points = Enumerable.Range(0, trail.PositionCount).Select(i => trail.GetPosition(i)).Select(p => new Vector2(p.X, p.Y)).ToList();
                var nearA = points.Exists(p => Vector2.Distance(p, new Vector2(-6, 3)) < 1);
                var nearB = points.Exists(p => Vector2.Distance(p, new Vector2(3, 6)) < 1);
                Assert.False(nearA && nearB, "a trail runs from ring A to ring B");
            }
        }
    }

    [Fact]
    public void A_fixed_mirror_reflects_from_the_start_and_turns_neither_by_taps_circling_wheel_nor_keys()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.FixedMirror));
        var mirror = play.Game.Engine.FindObjectOfType<FixedMirror>()!.Transform;
        var before = mirror.Rotation;
        var centre = new Vector2(0, 3);

        for (var i = 0; i < 3; i++)
        {
            play.Host.ClickWorld(new Vector3(centre, 0));
        }

        // Makes the circling gesture that turns a placed mirror: press 1.2 to the right of the
        // centre, then go once round at radius 2.5 in steps of 20°.
        play.Host.PressWorld(new Vector3(centre + new Vector2(1.2f, 0), 0));
        for (var a = 0; a <= 360; a += 20)
        {
            var r = a * MathF.PI / 180f;
            play.Host.MoveToWorld(new Vector3(centre + (2.5f * new Vector2(MathF.Cos(r), MathF.Sin(r))), 0));
        }

        play.Host.Release();
        play.Host.Step();

        // The pointer is brought back over the mirror so that the wheel and keys are aimed at it.
        play.Host.MoveToWorld(new Vector3(centre, 0));
        play.Host.Wheel(2);
        play.Host.Step();
        foreach (var key in (Key[])[Key.Q, Key.E, Key.Left, Key.Right])
        {
            play.Host.PressKey(key);
            play.Host.Step();
        }

        // Compared without tolerance, so even a slight turn by one of the gestures fails.
        Assert.Equal(before, mirror.Rotation);

        play.PressPlay();
        Assert.True(play.RunToOutcome());
    }

    [Fact]
    public void Drops_on_any_later_piece_are_refused_and_the_counter_stays()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.Everything, 3));
        var spawns = new List<bool>();
        // Collects what the mediator reports for each drop, so that a refused drop is seen to be
        // announced as false as well as leaving the counter alone.
        play.Mediator.OnSpawnMirrorListener += spawns.Add;
        foreach (var (what, x, y) in PieceBoards.EverythingPieces)
        {
            Assert.True(EngineObject.IsNull(play.Place(new Vector2(x, y))), $"a mirror was dropped on {what}");
            Assert.Equal(3, play.Mediator.MirrorRemainNum);
            Assert.Equal(3, play.Spawner.Remaining);
        }

        Assert.Equal(PieceBoards.EverythingPieces.Select(_ => false), spawns);
        // A drop on free ground must still work and take the counter from 3 to 2; otherwise the
        // refusals above could come from a spawner that accepts nothing.
        Assert.NotNull(play.Place(new Vector2(-2, -2)));
        Assert.Equal(2, play.Mediator.MirrorRemainNum);
    }

    [Fact]
    public void A_turnable_splitter_turns_45_degrees_clockwise_per_tap()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.Everything, 3));
        var splitter = play.Game.Engine.FindObjectOfType<Splitter>()!.Transform;
        var start = splitter.Rotation;

        play.Player.TapSplitter(0);

        // Undoing the start rotation leaves only the turn made by the tap, whatever angle the
        // board gave the splitter. For a turn about z, twice the arctangent of Z over W is the
        // angle: Z = -0.383 and W = 0.924 give -45, negative being clockwise.
        var turned = Quaternion.Conjugate(start) * splitter.Rotation;
        Assert.Equal(-45, 2 * MathF.Atan2(turned.Z, turned.W) * 180f / MathF.PI, 2);
    }

    /// <summary>
    /// Searches the scene on each call, so copies made during the play are included; call it after
    /// the outcome to get them all.
    /// </summary>
    internal static List<Laser> Lasers(PlayDriver play) => [.. play.Game.Engine.FindObjectsOfType<Laser>()];

    /// <summary>A stopped laser sits inside the board, give or take one step at the engine's speed cap.</summary>
    internal static void AssertStoppedInside(Laser laser, string name)
    {
        // A laser may overshoot the edge by up to one physics step before it is stopped, so the
        // bounds are widened by that much on each side.
        const float slack = 2f;
        var p = laser.Transform.Position;
        Assert.False(laser.Moving, $"{name}: a laser is still moving at ({p.X}, {p.Y})");
        Assert.True(
            p.X >= BoardGeometry.RegionMinX - slack && p.X <= BoardGeometry.RegionMaxX + slack &&
            p.Y >= BoardGeometry.RegionMinY - slack && p.Y <= BoardGeometry.RegionMaxY + slack,
            string.Create(CultureInfo.InvariantCulture, $"{name}: a laser stopped outside the board at ({p.X}, {p.Y})"));
    }
}
