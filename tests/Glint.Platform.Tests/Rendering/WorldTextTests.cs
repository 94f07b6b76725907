/*
 * Checks the text command that a world text adds to a frame, and that invisible text adds none.
 * Each test configures its components first, because reading scene.Frame steps the host and draws.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.Tests.Rendering;

public sealed class WorldTextTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void World_text_is_drawn_in_world_space_at_its_object_with_its_scale()
    {
        var o = new SceneObject("Label");
        o.Transform.Position = new Vector3(2, 3, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        o.Transform.LocalRotation = Angles.AboutZ(30);
        o.AddComponent<WorldText>(t =>
        {
            t.Text = "STAGE 7";
            t.FontSize = 0.5f;
            t.Alpha = 0.5f;
        });

        var cmd = Assert.Single(scene.Frame.Commands.ToArray(), c => c.Kind == DrawKind.Text);

        Assert.Equal("STAGE 7", cmd.Text);
        Assert.Equal(DrawSpace.World, cmd.Space);
        Assert.Equal(new Vector2(2, 3), cmd.Position);
        // The object's scale multiplies the font size: 0.5 × 2 = 1.
        Assert.Equal(1f, cmd.FontSize, 4);
        Assert.Equal(30f, cmd.Rotation, 2);
        Assert.Equal(0.5f, cmd.Color.A);
    }

    [Fact]
    public void Transparent_or_empty_text_draws_nothing()
    {
        new SceneObject("A").AddComponent<WorldText>(t => t.Text = string.Empty);
        new SceneObject("B").AddComponent<WorldText>(t =>
        {
            t.Text = "x";
            t.Alpha = 0;
        });

        // A has no characters and B has no opacity, so an empty result covers both reasons for
        // skipping a text.
        Assert.Empty(scene.Frame.Texts());
    }
}
