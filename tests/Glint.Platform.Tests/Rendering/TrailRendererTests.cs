/*
 * Checks the points a trail records and the line drawn from them. NewTrail puts an untextured
 * trail on an object at the origin. Tests then move that object, let the host step so that
 * positions are sampled, and read either the stored points or the frame's vertices.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private static TrailRenderer NewTrail(out SceneObject head)
    {
        head = new SceneObject("Laser");
        return head.AddComponent<TrailRenderer>(t => t.Texture = null);
    }

    [Fact]
    public void The_trail_keeps_its_whole_path_until_cleared()
    {
        var trail = NewTrail(out var head);
        for (var i = 1; i <= 50; i++)
        {
            head.Transform.Position = new Vector3(i, 0, 0);
            scene.Host.Step();
        }

        // The starting point at the origin counts too, so 50 moves leave 51 points.
        Assert.Equal(51, trail.PositionCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // The head has not moved since the clear, yet the next step must start a new trail at its
        // current position.
        scene.Host.Step();
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPosition(0));
    }

    [Fact]
    public void The_material_colour_set_by_name_colours_the_drawn_line()
    {
        var trail = NewTrail(out var head);
        var red = new Color(1, 0, 0, 1);
        trail.Material.SetColor("_Color", red);
        head.Transform.Position = new Vector3(3, 0, 0);

        var list = scene.Frame;

        Assert.Equal(red, trail.Color);
        Assert.True(list.VertexCount >= 6);
        Assert.All(list.Vertices.ToArray(), v => Assert.Equal(red, v.Color));
    }

    [Fact]
    public void The_line_has_its_width_across_the_path()
    {
        var trail = NewTrail(out var head);
        trail.Width = 0.5f;
        head.Transform.Position = new Vector3(4, 0, 0);

        var ys = scene.Frame.Vertices.ToArray().Select(v => v.Position.Y).ToArray();

        // The path runs along x, so a width of 0.5 puts the edges at y 0.25 and -0.25.
        Assert.Equal(0.25f, ys.Max(), 4);
        Assert.Equal(-0.25f, ys.Min(), 4);
    }

    [Fact]
    public void A_corner_turned_between_frames_is_kept_because_every_physics_step_samples()
    {
        var trail = NewTrail(out var head);
        head.AddComponent<CornerMover>();

        scene.Host.RunFor(1);

        // The mover goes to (1, 0), then (2, 0), then (2, 1), so the corner exists for one physics
        // step and sampling less often could miss it.
        Assert.Contains(Enumerable.Range(0, trail.PositionCount).Select(trail.GetPosition), p => Vector3.Distance(p, new Vector3(2, 0, 0)) < 1e-4f);
    }

    /// <summary>Moves one unit per physics step: right twice, then up.</summary>
    private sealed class CornerMover : Behaviour
    {
        private int steps;

        protected override void FixedUpdate()
        {
            steps++;
            Transform.Position += steps <= 2 ? Vector3.UnitX : Vector3.UnitY;
        }
    }
}
