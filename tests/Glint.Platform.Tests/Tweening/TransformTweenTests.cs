/*
 * Drives tweens on a transform by stepping a headless engine a known number of frames, then
 * compares position, scale or rotation with values worked out by hand. The shared host runs 0.125
 * s frames, so four steps make 0.5 s; the shake tests build their own host at 1/60 s. Tweens are
 * created between frames here, so the first step already moves them by a whole frame. xUnit makes
 * a new instance for every test case, which gives each its own engine and disposes it afterwards.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Glint.Platform.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly TweenHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Moves_and_scales_reach_their_values_and_leave_the_other_axes()
    {
        var obj = new SceneObject("mark");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.DoMoveX(5f, 0.5f);
        obj.Transform.DoScaleY(2f, 0.5f);
        var child = obj.CreateChild("label");
        child.Transform.DoLocalMoveY(1f, 0.5f);

        host.Step(4);

        Assert.Equal(new Vector3(5, 2, 3), obj.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 1), obj.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_relative_local_move_is_an_offset_from_where_the_object_stands()
    {
        var finger = new SceneObject("finger");
        finger.Transform.LocalPosition = new Vector3(9.2f, -5.5f, 0);
        finger.Transform.DoLocalMoveY(-1f, 0.5f).SetRelative().SetLoops(-1);

        // Two frames are half of the 0.5 s cycle. With no ease named, out-quad applies: 1 - 0.5 *
        // 0.5 = 0.75 of the -1 offset.
        host.Step(2);
        Assert.Equal(-5.5f - 0.75f, finger.Transform.LocalPosition.Y, 4);
        // Five frames make 0.625 s, which is 0.125 s into the second cycle. A quarter of the way
        // gives 1 - 0.75 * 0.75 = 0.4375.
        host.Step(3);

        // A restarted loop starts again from the first start, not from where the last cycle ended.
        Assert.Equal(-5.5f - 0.4375f, finger.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f, 10f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, 350f)]
    [InlineData(0f, -45f, RotateMode.Fast, 337.5f, 315f)]
    [InlineData(30f, -2070f, RotateMode.FastBeyond360, 60f, 90f)]
    public void A_rotation_about_the_normal_goes_the_short_way_unless_told_to_keep_turns(float from, float to, RotateMode mode, float half, float end)
    {
        var wheel = new SceneObject("wheel");
        wheel.Transform.Rotation = Angles.AboutZ(from);
        wheel.Transform.DoRotate(to, 1f, mode).SetEase(Ease.Linear);

        // Half of the one-second turn. From 350 to 10 the short way is +20, so the middle is 0.
        // With FastBeyond360, 30 to -2070 travels -2100: the middle is -1020, which reads as 60,
        // and the end reads as 90.
        host.Step(4);
        Assert.Equal(half, Angles.ToEuler(wheel.Transform.Rotation).Z, 2);
        host.Step(4);
        Assert.Equal(end, Angles.ToEuler(wheel.Transform.Rotation).Z, 2);
    }

    [Fact]
    public void A_wheel_spin_passes_through_every_turn()
    {
        var wheel = new SceneObject("wheel");
        var tween = wheel.Transform.DoRotate(-2070f, 5f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Step();

        // The values are read after a frame because a tween takes its start value when it begins
        // to play. The end must stay at -2070, not be reduced to 90, or the 5.75 turns would be
        // lost.
        Assert.Equal(0f, tween.StartValue);
        Assert.Equal(-2070f, tween.EndValue);
    }

    [Fact]
    public void A_shake_moves_within_its_strength_in_the_board_plane_and_ends_where_it_began()
    {
        using var fine = new TweenHost(1.0 / 60.0);
        var bg = new SceneObject("base");
        var home = new Vector3(1, 2, 3);
        bg.Transform.LocalPosition = home;
        var tween = bg.Transform.DoShakePosition(0.5f, 0.3f);
        var furthest = 0f;
        tween.OnUpdate(() => furthest = Math.Max(furthest, Vector3.Distance(home, bg.Transform.LocalPosition)));

        fine.Host.RunUntil(() => !tween.IsActive(), 1);

        // The lower bound shows that the object moved at all; the upper one allows 0.0001 for
        // float rounding.
        Assert.InRange(furthest, 0.05f, 0.3001f);
        Assert.Equal(home, bg.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_repeats_exactly_on_a_new_engine()
    {
        static List<Vector3> Path()
        {
            using var h = new TweenHost(1.0 / 60.0);
            var o = new SceneObject("base");
            var path = new List<Vector3>();
            o.Transform.DoShakePosition(0.3f, 1f).OnUpdate(() => path.Add(o.Transform.LocalPosition));
            // Twenty frames are a third of a second, a little more than the 0.3 s shake, so the
            // path holds its whole course.
            h.Step(20);
            return path;
        }

        Assert.Equal(Path(), Path());
    }
}
