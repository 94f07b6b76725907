/*
 * Rasterises shapes, glows and transformed copies of other canvases into one float buffer. Each
 * drawing method hands Visit a pixel box and a callback; Visit clips the box to the canvas and
 * passes x, y and the index of the pixel's red float. The callbacks end in Blend, except
 * FillAll's, which overwrites the pixel. Blend expects straight colours and premultiplies them
 * itself, while SampleBilinear returns premultiplied ones, so Draw converts in between. Calls must
 * come in painting order, back to front, because each blends with what is already there.
 */
using System.Numerics;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Imaging;

/// <summary>
/// A picture being painted: premultiplied RGBA floats, so that glows, edges and scaled copies blend
/// without dark fringes. Exported as straight-alpha bytes.
/// </summary>
public sealed class Canvas
{
    /// <summary>
    /// The pixel count, 128 × 128, from which Visit spreads rows over threads; smaller boxes stay
    /// on the calling thread.
    /// </summary>
    private const int ParallelArea = 16384;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        }

        Width = width;
        Height = height;
        Pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA, row by row from the top.</summary>
    public float[] Pixels { get; }

    public float CenterX => Width / 2f;

    public float CenterY => Height / 2f;

    /// <summary>Covers the whole canvas with a paint, ignoring what was there.</summary>
    public void FillAll(Paint paint) => Visit(new PixelBounds(0, 0, Width, Height), (x, y, i) =>
    {
        // Pixels are sampled at their centres, hence the half added here and in the other
        // callbacks.
        var c = paint(x + 0.5f, y + 0.5f);
        Pixels[i] = c.R * c.A;
        Pixels[i + 1] = c.G * c.A;
        Pixels[i + 2] = c.B * c.A;
        Pixels[i + 3] = c.A;
    });

    /// <summary>Fills a shape; <paramref name="softness"/> is the width of the edge ramp in pixels.</summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f, float opacity = 1f, BlendMode mode = BlendMode.Over)
    {
        // A softness of 0 would divide by zero below; this floor turns it into a practically hard
        // edge.
        var soft = MathF.Max(softness, 1e-3f);
        // The ramp reaches soft / 2 beyond the outline, so the inflated box holds all of it.
        Visit(shape.Bounds.Inflate(soft + 1), (x, y, i) =>
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            // Distance is negative inside the shape. With soft = 1, a centre on the outline gets
            // 0.5, one 0.25 px outside gets 0.25, and one 0.5 px or more inside gets 1.
            var coverage = Math.Clamp(0.5f - (shape.Distance(px, py) / soft), 0f, 1f);
            if (coverage > 0)
            {
                Blend(i, paint(px, py), coverage * opacity, mode);
            }
        });
    }

    public void Fill(Shape shape, Rgba color, float softness = 1f, float opacity = 1f, BlendMode mode = BlendMode.Over) =>
        Fill(shape, Paints.Solid(color), softness, opacity, mode);

    /// <summary>A soft light around a shape, full inside and fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Shape shape, Rgba color, float radius, float strength = 1f, BlendMode mode = BlendMode.Over)
    {
        Visit(shape.Bounds.Inflate(radius + 1), (x, y, i) =>
        {
            var d = shape.Distance(x + 0.5f, y + 0.5f);
            if (d >= radius)
            {
                return;
            }

            // t is 0 inside the shape and nears 1 at the radius. The exponential gives the quick
            // fall, and 1 - t² brings the tail to exactly 0 so no rim shows: at t = 0.5 the factor
            // is 0.135 × 0.75, about 0.10.
            var t = MathF.Max(d, 0) / radius;
            var a = strength * MathF.Exp(-4f * t) * (1 - (t * t));
            if (a > 0)
            {
                Blend(i, color, a, mode);
            }
        });
    }

    /// <summary>
    /// Draws another canvas through a transform from its pixel space to this one, sampled bilinearly,
    /// multiplied by <paramref name="tint"/> as a renderer colour would.
    /// </summary>
    public void Draw(Canvas source, Matrix3x2 transform, Rgba? tint = null, BlendMode mode = BlendMode.Over)
    {
        // Each destination pixel is looked up in the source through the inverse, which leaves no
        // holes when enlarging. A transform that flattens the picture, such as a scale of 0, has
        // no inverse and draws nothing.
        if (!Matrix3x2.Invert(transform, out var inverse))
        {
            return;
        }

        var k = tint ?? Rgba.White;
        Vector2[] corners = [new(0, 0), new(source.Width, 0), new(0, source.Height), new(source.Width, source.Height)];
        var moved = corners.Select(c => Vector2.Transform(c, transform)).ToArray();
        // A turned source is no longer an upright box, so the bounds come from all four moved
        // corners.
        var bounds = new PixelBounds(moved.Min(p => p.X), moved.Min(p => p.Y), moved.Max(p => p.X), moved.Max(p => p.Y));
        Visit(bounds.Inflate(1), (x, y, i) =>
        {
            var s = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inverse);
            var (r, g, b, a) = source.SampleBilinear(s.X, s.Y);
            if (a <= 0)
            {
                return;
            }

            var alpha = a * k.A;
            // Dividing by a recovers the straight colour, which Blend will premultiply again. The
            // opacity travels in alpha alone, so the colour's own A is 1 to avoid counting it
            // twice.
            var color = new Rgba(r / a * k.R, g / a * k.G, b / a * k.B, 1);
            Blend(i, color, alpha, mode);
        });
    }

    /// <summary>Draws <paramref name="source"/> scaled and placed with its top-left at (x, y).</summary>
    public void Draw(Canvas source, float x, float y, float scale = 1f, Rgba? tint = null) =>
        Draw(source, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, y), tint);

    /// <summary>Draws <paramref name="source"/> centred on (cx, cy), turned by degrees (clockwise on screen).</summary>
    public void DrawCentered(Canvas source, float cx, float cy, float scale = 1f, float degrees = 0, Rgba? tint = null) =>
        Draw(
            source,
            Matrix3x2.CreateTranslation(-source.Width / 2f, -source.Height / 2f) *
            Matrix3x2.CreateScale(scale) *
            Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) *
            Matrix3x2.CreateTranslation(cx, cy),
            tint);

    /// <summary>Premultiplied colour at a point, transparent outside the canvas.</summary>
    public (float R, float G, float B, float A) SampleBilinear(float x, float y)
    {
        // Texel centres lie at half coordinates. After the shift the floor names the first of two
        // neighbours and the fraction weighs them: x = 2.75 gives fx = 2.25, so columns 2 and 3
        // count 0.75 and 0.25.
        var fx = x - 0.5f;
        var fy = y - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (var j = 0; j < 2; j++)
        {
            for (var i = 0; i < 2; i++)
            {
                var px = x0 + i;
                var py = y0 + j;
                if (px < 0 || py < 0 || px >= Width || py >= Height)
                {
                    // A neighbour outside adds nothing and the other weights are not scaled up, so
                    // a sprite's border fades out over a pixel.
                    continue;
                }

                var w = (i == 0 ? 1 - tx : tx) * (j == 0 ? 1 - ty : ty);
                var o = ((py * Width) + px) * 4;
                r += Pixels[o] * w;
                g += Pixels[o + 1] * w;
                b += Pixels[o + 2] * w;
                a += Pixels[o + 3] * w;
            }
        }

        return (r, g, b, a);
    }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = Math.Clamp(Pixels[i + 3], 0f, 1f);
            // Undoes the premultiplication; a fully transparent pixel has no colour to recover and
            // must not divide by zero.
            var ia = a > 0 ? 1f / a : 0f;
            bytes[i] = ToByte(Pixels[i] * ia);
            bytes[i + 1] = ToByte(Pixels[i + 1] * ia);
            bytes[i + 2] = ToByte(Pixels[i + 2] * ia);
            bytes[i + 3] = ToByte(a);
            // A tiny alpha can round to 0 while the division still yields a colour, so the colour
            // is cleared to keep invisible pixels uniform.
            if (bytes[i + 3] == 0)
            {
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 0;
            }
        }

        return bytes;
    }

    public static Canvas FromRgba8(int width, int height, byte[] rgba)
    {
        // The array must hold width × height × 4 bytes; a longer one would index past Pixels and
        // throw.
        var canvas = new Canvas(width, height);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3] / 255f;
            canvas.Pixels[i] = rgba[i] / 255f * a;
            canvas.Pixels[i + 1] = rgba[i + 1] / 255f * a;
            canvas.Pixels[i + 2] = rgba[i + 2] / 255f * a;
            canvas.Pixels[i + 3] = a;
        }

        return canvas;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Blend(int i, Rgba c, float alpha, BlendMode mode)
    {
        var a = Math.Clamp(alpha * c.A, 0f, 1f);
        if (mode == BlendMode.Add)
        {
            // Channels are capped at 1, not at the pixel's alpha, so over a translucent ground a
            // channel may exceed alpha; ToByte caps it on export.
            Pixels[i] = MathF.Min(Pixels[i] + (c.R * a), 1);
            Pixels[i + 1] = MathF.Min(Pixels[i + 1] + (c.G * a), 1);
            Pixels[i + 2] = MathF.Min(Pixels[i + 2] + (c.B * a), 1);
            Pixels[i + 3] += a * (1 - Pixels[i + 3]);
            return;
        }

        var keep = 1 - a;
        // The stored value is already premultiplied, so it only needs scaling by keep. White at
        // 0.5 over opaque black gives channels of 0.5 and alpha 0.5 + 1 × 0.5 = 1.
        Pixels[i] = (c.R * a) + (Pixels[i] * keep);
        Pixels[i + 1] = (c.G * a) + (Pixels[i + 1] * keep);
        Pixels[i + 2] = (c.B * a) + (Pixels[i + 2] * keep);
        Pixels[i + 3] = a + (Pixels[i + 3] * keep);
    }

    /// <summary>Runs <paramref name="body"/> for every pixel of the box, rows in parallel when large.</summary>
    private void Visit(PixelBounds bounds, Action<int, int, int> body)
    {
        // The box is rounded outwards, then cut to the canvas; x1 and y1 are exclusive. A box
        // wholly outside ends up empty and returns below.
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.MinX));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.MinY));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.MaxX));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.MaxY));
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        void Row(int y)
        {
            for (var x = x0; x < x1; x++)
            {
                body(x, y, ((y * Width) + x) * 4);
            }
        }

        if ((x1 - x0) * (y1 - y0) >= ParallelArea)
        {
            // Rows run in no fixed order and on several threads, so a body may write only the
            // pixel it is given, and paints and shapes must bear concurrent calls.
            Parallel.For(y0, y1, Row);
        }
        else
        {
            for (var y = y0; y < y1; y++)
            {
                Row(y);
            }
        }
    }
}
