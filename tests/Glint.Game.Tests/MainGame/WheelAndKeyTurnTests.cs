/*
 * Rests the pointer on a mirror, a turner or empty ground, sends wheel notches and keys, and
 * measures how far the piece turned. Do translates a comma-separated script into input, so one
 * table of scripts serves both mirrors (15 degrees a step) and turners (45 degrees). Degrees
 * reduces a rotation to one signed angle, which lets results be compared whatever way the
 * quaternion was reached. The last test follows the cursor's shape over the same kinds of places,
 * before and after Play.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Input;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>Turning a placed mirror or a board turner with the mouse wheel and the keys, before Play only.</summary>
public sealed class WheelAndKeyTurnTests
{
    /// <summary>What the player does with the pointer over a piece, and the turn in steps it gives (up is counter-clockwise).</summary>
    public static TheoryData<string, int> Inputs() => new()
    {
        { "wheel+1", 1 },
        { "wheel-1", -1 },
        { "wheel+3", 3 },
        { "wheel+0.5", 0 },
        { "wheel+0.5,wheel+0.5", 1 },
        { "Q", 1 },
        { "E", -1 },
        { "Left", 1 },
        { "Right", -1 },
        { "Q,Q,E", 1 },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Over_a_placed_mirror_each_notch_or_key_is_one_15_degree_step(string inputs, int steps)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        var mirror = play.Place(new Vector2(-2, 3))!;
        // Aimed 0.6 above the mirror's centre, so the piece has to react away from its exact
        // middle too.
        play.Host.MoveToWorld(new Vector3(-2, 3.6f, 0));

        Do(play, inputs);

        // Steps simply add up: Q,Q,E is 1 + 1 − 1 = 1 step, or 15 degrees, and two half notches
        // make one step where a single half makes none.
        Assert.Equal(steps * 15f, Degrees(mirror.Transform.Rotation), 3);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Over_a_turner_each_notch_or_key_is_one_45_degree_turn(string inputs, int steps)
    {
        using var play = new PlayDriver(41);
        var turner = play.Game.Engine.FindObjectsWithTag("Mirror").Single(o => o.Name == "Turner");
        var start = turner.Transform.Rotation;
        play.Host.MoveToWorld(turner.Transform.Position with { Z = 0 });

        Do(play, inputs);

        // A turner need not start at angle 0, so the start rotation is taken out by its conjugate
        // and only the turn made since is left. The expected value goes through Degrees as well,
        // which puts both sides in the same range.
        Assert.Equal(Degrees(Angles.AboutZ(steps * 45f)), Degrees(Quaternion.Conjugate(start) * turner.Transform.Rotation), 3);
    }

    [Fact]
    public void After_Play_the_wheel_and_keys_turn_nothing()
    {
        using var play = new PlayDriver(41);
        var turner = play.Game.Engine.FindObjectsWithTag("Mirror").Single(o => o.Name == "Turner");
        var placed = play.Place(new Vector2(3, -2));
        // Gives null when there is no living mirror, so the comparison before and after works
        // whether or not the drop succeeded.
        Quaternion? PlacedRotation() => EngineObject.IsAlive(placed) ? placed.Transform.Rotation : null;
        var before = (turner.Transform.Rotation, PlacedRotation());
        play.PressPlay();

        // Without a living mirror the turner's place is simply used twice.
        foreach (var at in new[] { turner.Transform.Position, EngineObject.IsAlive(placed) ? placed.Transform.Position : turner.Transform.Position })
        {
            play.Host.MoveToWorld(at with { Z = 0 });
            Do(play, "wheel+1,wheel-2,Q,E,Left");
        }

        Assert.Equal(before, (turner.Transform.Rotation, PlacedRotation()));
    }

    [Fact]
    public void Away_from_any_piece_the_wheel_and_keys_turn_nothing()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        var mirror = play.Place(new Vector2(-2, 3))!;
        // Five units left of the mirror and three above it, clear of any piece.
        play.Host.MoveToWorld(new Vector3(-7, 6, 0));

        Do(play, "wheel+1,Q,E,Right");

        Assert.Equal(0f, Degrees(mirror.Transform.Rotation), 3);
    }

    [Fact]
    public void The_cursor_shows_what_a_press_would_do()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        play.Place(new Vector2(-2, 3));
        var input = play.Game.Engine.GetModule<InputModule>()!;

        play.Host.MoveTo(play.SpawnerScreen);
        Assert.Equal(CursorShape.Hand, input.Cursor);
        var drawn = play.Game.Engine.FindObjectOfType<PointerCursor>()!.imgTurn!;
        Assert.False(drawn.Enabled);
        play.Host.MoveToWorld(new Vector3(-2, 3.6f, 0));
        Assert.Equal(CursorShape.Turn, input.Cursor);
        Assert.True(drawn.Enabled);
        // The turn shape is an image drawn by the game, so it must also sit on the pointer, to
        // within half a pixel.
        Assert.Equal(play.Host.PointerPosition, drawn.RectTransform!.ScreenRect.Center, new Vector2Comparer(0.5f));
        play.Host.MoveToWorld(new Vector3(-7, 6, 0));
        Assert.Equal(CursorShape.Arrow, input.Cursor);
        Assert.False(drawn.Enabled);
        play.Host.MoveTo(play.PlayScreen);
        Assert.Equal(CursorShape.Hand, input.Cursor);

        // The same three places as before Play are visited again, and now each shows the plain
        // arrow.
        play.PressPlay();
        play.Host.MoveToWorld(new Vector3(-2, 3.6f, 0));
        Assert.Equal(CursorShape.Arrow, input.Cursor);
        play.Host.MoveTo(play.PlayScreen);
        Assert.Equal(CursorShape.Arrow, input.Cursor);
        play.Host.MoveTo(play.SpawnerScreen);
        Assert.Equal(CursorShape.Arrow, input.Cursor);
    }

    private static void Do(PlayDriver play, string inputs)
    {
        foreach (var input in inputs.Split(','))
        {
            if (input.StartsWith("wheel", StringComparison.Ordinal))
            {
                // Cutting off the five letters of the word leaves the signed amount: wheel+0.5
                // gives 0.5. The invariant culture keeps the dot a decimal point everywhere.
                play.Host.Wheel(float.Parse(input[5..], System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                // Any other word must be the exact name of a Key member, or the parse throws.
                play.Host.PressKey(Enum.Parse<Key>(input));
                play.Host.Step();
            }
        }

        play.Host.Step();
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that are equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>The signed turn about the board's normal, in (−180, 180].</summary>
    private static float Degrees(Quaternion q)
    {
        // For a turn a about Z, q.Z is sin(a/2) and q.W is cos(a/2), so twice the arctangent gives
        // a, anywhere from −360 to 360.
        var d = 2 * MathF.Atan2(q.Z, q.W) * Angles.Rad2Deg;
        d %= 360;
        // Folds the angle into a single range: 270 becomes −90, and −180 becomes 180, so a half
        // turn has only one value.
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }
}
