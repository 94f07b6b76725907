/*
 * Replays a draw list in software and lets the resulting pixels be measured. Paint walks the
 * commands in order, keeping a stack of clip rectangles; ToScreen moves each corner into screen
 * pixels, and Triangle fills the triangle and blends it into a Picture. Screen coordinates start
 * at the lower left but Picture stores rows from the top, so Triangle flips the row as its last
 * step. Picture then yields colours, luminances or a PNG, and Contrast compares two luminances.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Rendering;

namespace Glint.Tools.Imaging;

/// <summary>
/// Paints a frame's draw list into pixels on the CPU, as the window would show it: world items
/// through the camera, screen items in screen pixels, textures sampled at their nearest texel and
/// blended over what is already there, clips obeyed. Text is not painted (the picture shows what
/// lies under every label), so a label's contrast can be read against the pixels behind it.
/// </summary>
public sealed class DrawListPainter
{
    /// <summary>
    /// Decoded textures by path, kept as long as the painter. A missing file is remembered as null,
    /// so a file that appears or changes later is not picked up. The dictionary has no lock, so a
    /// painter must not be shared between threads.
    /// </summary>
    private readonly Dictionary<string, PngImage?> textures = [];

    /// <summary>
    /// Paints <paramref name="list"/> onto a picture of the camera's screen size; with a
    /// <paramref name="region"/> (screen pixels, origin lower-left) only that part is painted.
    /// </summary>
    public Picture Paint(DrawList list, Camera camera, Rect? region = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(camera);
        var width = (int)camera.PixelWidth;
        var height = (int)camera.PixelHeight;
        var picture = new Picture(width, height, camera.BackgroundColor);
        // The picture keeps the full screen size even with a region; the region only becomes the
        // outermost clip, so coordinates do not shift and the rest stays background.
        var whole = region is { } r ? Intersect(new Rect(0, 0, width, height), r) : new Rect(0, 0, width, height);
        var clips = new Stack<Rect>();
        var vertices = list.Vertices;
        foreach (var cmd in list.Commands)
        {
            switch (cmd.Kind)
            {
                case DrawKind.PushClip:
                    // A new clip is narrowed by the one around it, so nested clips can only shrink
                    // and a pop brings the outer one back.
                    clips.Push(Intersect(clips.Count == 0 ? whole : clips.Peek(), cmd.Clip));
                    break;
                case DrawKind.PopClip:
                    // A pop without a matching push is ignored instead of throwing.
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                    }

                    break;
                case DrawKind.Triangles:
                    // A texture without a path or a file gives null, and the triangles are then
                    // painted in their vertex colours alone.
                    var texture = cmd.Texture is { FullPath: { } path } ? Load(path) : null;
                    var clip = clips.Count == 0 ? whole : clips.Peek();
                    // Vertices are taken in threes; an incomplete last group is skipped.
                    for (var i = 0; i + 2 < cmd.Count; i += 3)
                    {
                        var a = vertices[cmd.Start + i];
                        var b = vertices[cmd.Start + i + 1];
                        var c = vertices[cmd.Start + i + 2];
                        var world = cmd.Space == DrawSpace.World;
                        Triangle(picture, clip, texture, ToScreen(a, world, camera), ToScreen(b, world, camera), ToScreen(c, world, camera));
                    }

                    break;
            }
        }

        return picture;
    }

    private static DrawVertex ToScreen(DrawVertex v, bool world, Camera camera)
    {
        if (world)
        {
            var p = camera.WorldToScreenPoint(new Vector3(v.Position, 0));
            v.Position = new Vector2(p.X, p.Y);
        }

        return v;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        // The size is floored at 0, so rectangles that do not meet give an empty clip: spans 0–10
        // and 20–30 give x = 20 and width 0, and no pixel is visited.
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static void Triangle(Picture picture, Rect clip, PngImage? texture, DrawVertex a, DrawVertex b, DrawVertex c)
    {
        // Twice the signed area. Its sign follows the winding, and dividing by it below cancels
        // that, so both windings are painted. A nearly flat triangle is dropped before the
        // division.
        var area = Edge(a.Position, b.Position, c.Position);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        // Only pixels in the overlap of the triangle's box, the clip and the picture are tested.
        // The casts cut off fractions: a clip from 10.5 to 20.5 covers columns 10 to 19.
        var minX = (int)MathF.Max(MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X))), clip.X);
        var maxX = (int)MathF.Min(MathF.Ceiling(MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X))), clip.XMax);
        var minY = (int)MathF.Max(MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y))), clip.Y);
        var maxY = (int)MathF.Min(MathF.Ceiling(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y))), clip.YMax);
        minX = Math.Max(minX, 0);
        minY = Math.Max(minY, 0);
        maxX = Math.Min(maxX, picture.Width);
        maxY = Math.Min(maxY, picture.Height);
        for (var y = minY; y < maxY; y++)
        {
            for (var x = minX; x < maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight is the share of the area facing that corner. For corners (0,0),
                // (4,0), (0,4) the area is 16, and p = (1.5, 0.5) gives wa = 8/16, wb = 6/16 and
                // wc = 2/16.
                var wa = Edge(b.Position, c.Position, p) / area;
                var wb = Edge(c.Position, a.Position, p) / area;
                var wc = 1f - wa - wb;
                // A negative weight means p lies beyond the edge facing that corner; a weight of
                // exactly 0 still counts as inside.
                if (wa < 0 || wb < 0 || wc < 0)
                {
                    continue;
                }

                var colour = Mix(a.Color, b.Color, c.Color, wa, wb, wc);
                if (texture is not null)
                {
                    var uv = (a.Uv * wa) + (b.Uv * wb) + (c.Uv * wc);
                    colour = Multiply(colour, Sample(texture, uv));
                }

                // Screen rows count up from the bottom; the picture's rows from the top.
                picture.Blend(x, picture.Height - 1 - y, colour);
            }
        }
    }

    /// <summary>
    /// The cross product of a→b and a→p: 0 when p is on the line, with opposite signs on its two
    /// sides.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Color Mix(Color a, Color b, Color c, float wa, float wb, float wc) =>
        new((a.R * wa) + (b.R * wb) + (c.R * wc), (a.G * wa) + (b.G * wb) + (c.G * wc), (a.B * wa) + (b.B * wb) + (c.B * wc), (a.A * wa) + (b.A * wb) + (c.A * wc));

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color Sample(PngImage texture, Vector2 uv)
    {
        // Truncation picks the texel that uv falls in. The clamp keeps uv.X = 1, which would give
        // Width, on the last column, and repeats the border texel for coordinates outside 0–1.
        var x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        var i = ((y * texture.Width) + x) * 4;
        var px = texture.Rgba;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    private PngImage? Load(string path)
    {
        if (!textures.TryGetValue(path, out var image))
        {
            image = File.Exists(path) ? PngDecoder.Decode(File.ReadAllBytes(path)) : null;
            textures[path] = image;
        }

        return image;
    }
}

/// <summary>An opaque picture in 0–1 sRGB channels, blended as the window blends them; rows from the top.</summary>
public sealed class Picture
{
    /// <summary>
    /// Three floats per pixel and no alpha, since the background fills every pixel first.
    /// </summary>
    private readonly float[] rgb;

    public Picture(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        rgb = new float[width * height * 3];
        for (var i = 0; i < width * height; i++)
        {
            rgb[i * 3] = background.R;
            rgb[(i * 3) + 1] = background.G;
            rgb[(i * 3) + 2] = background.B;
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Here y counts from the top, so a lower-left screen row must be passed as Height - 1 - row.
    /// Coordinates are not checked against the picture.
    /// </summary>
    public (float R, float G, float B) At(int x, int y)
    {
        var i = ((y * Width) + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>The relative luminance of a pixel, from its sRGB channels.</summary>
    public float Luminance(int x, int y)
    {
        var (r, g, b) = At(x, y);
        return Contrast.Luminance(r, g, b);
    }

    internal void Blend(int x, int y, Color c)
    {
        // The colour is straight, not premultiplied as in Canvas, so it is scaled by a here.
        var a = Math.Clamp(c.A, 0f, 1f);
        var i = ((y * Width) + x) * 3;
        rgb[i] = (c.R * a) + (rgb[i] * (1 - a));
        rgb[i + 1] = (c.G * a) + (rgb[i + 1] * (1 - a));
        rgb[i + 2] = (c.B * a) + (rgb[i + 2] * (1 - a));
    }

    /// <summary>Writes the picture as a PNG, to look at.</summary>
    public void Save(string path)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            // The cast drops the fraction: 0.5 becomes 127.
            bytes[i * 4] = (byte)Math.Clamp(rgb[i * 3] * 255f, 0, 255);
            bytes[(i * 4) + 1] = (byte)Math.Clamp(rgb[(i * 3) + 1] * 255f, 0, 255);
            bytes[(i * 4) + 2] = (byte)Math.Clamp(rgb[(i * 3) + 2] * 255f, 0, 255);
            bytes[(i * 4) + 3] = 255;
        }

        Glint.Platform.Device.PngEncoder.Write(path, Width, Height, bytes);
    }
}

/// <summary>Contrast between colours as the accessibility guidelines measure it: (L1 + 0.05) / (L2 + 0.05).</summary>
public static class Contrast
{
    /// <summary>
    /// Takes sRGB channels in 0–1 and weighs them after linearising. The weights add up to 1, so
    /// black gives 0 and white 1.
    /// </summary>
    public static float Luminance(float r, float g, float b) => (0.2126f * Linear(r)) + (0.7152f * Linear(g)) + (0.0722f * Linear(b));

    /// <summary>
    /// The lighter value goes on top whichever order they come in, so the ratio is at least 1;
    /// black against white gives 1.05 / 0.05 = 21.
    /// </summary>
    public static float Ratio(float l1, float l2) => (MathF.Max(l1, l2) + 0.05f) / (MathF.Min(l1, l2) + 0.05f);

    /// <summary>
    /// Decodes sRGB to linear light, with a straight segment near black and a power curve above it;
    /// 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
