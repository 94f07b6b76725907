/*
 * Computes three textures once, when the class is first used, by asking an alpha function for each
 * pixel. Distance and Edge supply the round shapes, and Make fills the buffer.
 */
using Glint.Platform.Rendering;

namespace Glint.Desktop.Demo;

/// <summary>White shapes made in code, tinted by their renderers, so the demo needs no files.</summary>
public static class DemoArt
{
    public static Sprite Square { get; } = new(Make("Demo/Square", 16, 16, static (_, _) => 1f), pixelsPerUnit: 16);

    public static Sprite Disc { get; } = new(Make("Demo/Disc", 128, 128, static (x, y) => Edge(Distance(x, y, 128), 63f)), pixelsPerUnit: 128);

    public static Sprite Ring { get; } = new(Make("Demo/Ring", 128, 128, static (x, y) =>
    {
        // The ring is the outer disc minus the inner one: at distance 56 the result is min(1, 1 -
        // 0) = 1, at 40 it is min(1, 1 - 1) = 0.
        var d = Distance(x, y, 128);
        return MathF.Min(Edge(d, 63f), 1f - Edge(d, 50f));
    }), pixelsPerUnit: 128);

    private static float Distance(int x, int y, int size)
    {
        // For 128 pixels the centre is 63.5, between the two middle pixels, which keeps the shape
        // symmetric.
        var c = (size - 1) / 2f;
        return MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
    }

    /// <summary>1 inside the radius, 0 outside, with a one-pixel soft edge.</summary>
    private static float Edge(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0f, 1f);

    private static Texture Make(string path, int w, int h, Func<int, int, float> alpha)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = ((y * w) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255 * alpha(x, y));
            }
        }

        return new Texture(path, null, w, h) { Pixels = pixels };
    }
}
