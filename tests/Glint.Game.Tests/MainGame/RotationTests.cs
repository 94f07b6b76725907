using System.Numerics;
using Glint.Platform;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>Turning a placed mirror by circling its handle, and the board's tap-to-turn pieces.</summary>
public sealed class RotationTests : IDisposable
{
    private const float Grab = 1.2f;
    private const float Circle = 2.5f;

    private readonly PlayDriver play;
    private readonly Mirror mirror;
    private readonly Vector2 center = new(-2, 3);

    public RotationTests()
    {
        play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        mirror = play.Place(center)!;
    }

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Pointer angles around the mirror (degrees, counter-clockwise from the grab point at 0°) and the
    /// turn they give: whole 15° steps, the angle beyond the last step kept towards the next one.
    /// </summary>
    public static TheoryData<float[], float> Sweeps() => new()
    {
        { [14.9f], 0 },
        { [14.9f, 15f], 15 },
        { [15f], 15 },
        { [-15f], -15 },
        { [-14.9f, -30f], -30 },
        { [40f], 30 },
        { [40f, 44.9f], 30 },
        { [40f, 45f], 45 },
        { [40f, 55.5f], 45 },
        { [22.5f, 45f, 67.5f, 90f], 90 },
        { [40f, 20f], 30 },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Circling_the_handle_turns_the_mirror_in_whole_15_degree_steps_the_way_the_pointer_went(float[] angles, float turned)
    {
        Press(0, Grab);
        foreach (var a in angles)
        {
            Move(a, Circle);
        }

        play.Host.Release();
        Assert.Equal(turned, Angle(), 3);
    }

    /// <summary>An arc swept in small moves, each under a step: the arc and the turn it gives.</summary>
    [Theory]
    [InlineData(45f, 1f, 45f)]
    [InlineData(-45f, 1f, -45f)]
    [InlineData(360f, 7f, 360f)]
    [InlineData(-360f, 7f, -360f)]
    [InlineData(44f, 1f, 30f)]
    public void An_arc_of_small_moves_turns_the_mirror_as_far_as_the_pointer_went(float arc, float move, float turned)
    {
        var total = 0f;
        mirror.dragRotator.OnTurnListener += (target, before) => total += Degrees(Quaternion.Conjugate(before) * target.LocalRotation);

        Press(0, Grab);
        var swept = 0f;
        while (MathF.Abs(swept) < MathF.Abs(arc))
        {
            swept = MathF.Sign(arc) * MathF.Min(MathF.Abs(swept) + move, MathF.Abs(arc));
            Move(swept, Circle);
        }

        play.Host.Release();
        Assert.Equal(turned, total, 3);
        Assert.Equal(Degrees(Angles.AboutZ(turned)), Angle(), 3);
    }

    [Fact]
    public void A_drag_straight_through_the_centre_to_the_other_side_turns_minus_180()
    {
        Press(0, Grab);
        // The pointer passes the centre between two events: an event right on it has no direction.
        foreach (var x in new[] { 0.6f, -0.6f, -Circle })
        {
            play.Host.MoveToWorld(new Vector3(center + new Vector2(x, 0), 0));
        }

        play.Host.Release();
        // −180° and 180° are the same orientation.
        Assert.Equal(180, MathF.Abs(Angle()), 3);
    }

    [Fact]
    public void Letting_go_without_a_drag_still_reports_the_drag_end()
    {
        var ends = 0;
        mirror.OnDragEndListener += () => ends++;

        Press(0, Grab);
        play.Host.Release();

        Assert.Equal(1, ends);
        Assert.Equal(0, Angle(), 3);
    }

    [Fact]
    public void Eight_taps_on_a_turner_bring_it_back_and_each_turns_it_45_clockwise()
    {
        using var stage = new PlayDriver(41);
        var turner = stage.Game.Engine.FindObjectsWithTag("Mirror").Single(o => o.Name == "Turner");
        var start = turner.Transform.Rotation;
        var at = turner.Transform.Position with { Z = 0 };

        stage.Host.ClickWorld(at);
        Assert.Equal(-45, Degrees(Quaternion.Conjugate(start) * turner.Transform.Rotation), 3);
        for (var i = 1; i < 8; i++)
        {
            stage.Host.ClickWorld(at);
        }

        Assert.Equal(0, Degrees(Quaternion.Conjugate(start) * turner.Transform.Rotation), 3);
    }

    /// <summary>The signed turn about the board's normal, in (−180, 180].</summary>
    private static float Degrees(Quaternion q)
    {
        var d = 2 * MathF.Atan2(q.Z, q.W) * Angles.Rad2Deg;
        d %= 360;
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }

    private float Angle() => Degrees(mirror.Transform.Rotation);

    private void Press(float degrees, float radius) => play.Host.PressWorld(At(degrees, radius));

    private void Move(float degrees, float radius) => play.Host.MoveToWorld(At(degrees, radius));

    private Vector3 At(float degrees, float radius)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(center + (radius * new Vector2(MathF.Cos(r), MathF.Sin(r))), 0);
    }
}
