using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Assets;

/// <summary>
/// The game's own icon (window, desktop menu, package): a laser from an emitter glancing off a
/// mirror on the free skin's night sky. Painted at each size the desktop icon theme asks for, so
/// small sizes are drawn sharp rather than shrunk.
/// </summary>
public static class AppIconArt
{
    /// <summary>The freedesktop "hicolor" sizes, in pixels.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the game sets as its window icon.</summary>
    public const int WindowSize = 64;

    public static string PathOf(int size) => $"UI/AppIcon/{size}.png";

    public static Canvas Paint(int size)
    {
        var theme = SkinThemes.All[0];
        var k = size / 512f;
        var soft = MathF.Max(1f, 2f * k);
        var c = new Canvas(size, size);
        var tile = RoundedBox.FromEdges(16 * k, 16 * k, 496 * k, 496 * k, 104 * k);
        c.Fill(tile, Paints.Linear(0, 16 * k, 0, 496 * k, theme.Sky), soft);
        c.Fill(tile.Grow(-6 * k).Outline(MathF.Max(1f, 6 * k)), theme.Light.WithAlpha(0.35f), soft);

        // The beam: out of the emitter on the left, off the mirror, up into the target.
        var beamWidth = MathF.Max(1.5f, 16 * k);
        Shape Beam(float width) => new Capsule(110 * k, 330 * k, 330 * k, 330 * k, width / 2).Union(new Capsule(330 * k, 330 * k, 330 * k, 110 * k, width / 2));
        c.Glow(Beam(beamWidth), theme.Light, 40 * k, 0.9f, BlendMode.Add);
        c.Fill(Beam(beamWidth), theme.Light, soft);
        c.Fill(Beam(beamWidth * 0.4f), theme.Face, soft);

        // The mirror at 45 degrees across the bounce, the emitter and the lit target at either end.
        var mirror = new Capsule(262 * k, 398 * k, 398 * k, 262 * k, 22 * k).Translated(14 * k, 14 * k);
        c.Fill(mirror.Translated(0, 6 * k), Rgba.Black.WithAlpha(0.35f), soft * 2);
        c.Fill(mirror, Paints.Linear(330 * k, 330 * k, 370 * k, 370 * k, new Gradient((0f, theme.Face), (1f, theme.Body))), soft);
        c.Fill(new Circle(110 * k, 330 * k, 48 * k), theme.Body, soft);
        c.Fill(new Circle(110 * k, 330 * k, 24 * k), theme.Light, soft);
        var target = new Circle(330 * k, 110 * k, 50 * k);
        c.Glow(target, theme.Accent, 30 * k, 0.8f, BlendMode.Add);
        c.Fill(target.Outline(MathF.Max(1.5f, 12 * k)), theme.Accent, soft);
        c.Fill(new Circle(330 * k, 110 * k, 18 * k), theme.Face, soft);
        return c;
    }
}
