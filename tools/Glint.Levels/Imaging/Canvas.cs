/*
 * Rasterises shapes given in world units, with y upwards, into an RGBA buffer whose rows run from
 * the top down. FillBox, FillDisc and Line each hand Fill a bounding reach and an inside test;
 * Fill samples the pixels in reach and passes partial coverage to Blend. SetPixel and GetPixel
 * skip that path and address the buffer directly.
 */
using Glint.Platform.Device;
using System.Numerics;
using Glint.Platform;
using Glint.Levels.Geometry;

namespace Glint.Levels.Imaging;

/// <summary>A small software raster in world units: filled boxes, discs and thick lines, 2×2 supersampled edges.</summary>
public sealed class Canvas
{
    private readonly byte[] pixels;
    private readonly float scale;
    private readonly Vector2 origin;

    /// <param name="min">The world point at the bottom-left pixel.</param>
    public Canvas(int width, int height, Vector2 min, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        origin = min;
        scale = pixelsPerUnit;
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Color32 c)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, c.A);
        }
    }

    /// <summary>
    /// The sum of the half extents is never less than the half diagonal, so the reach holds at any
    /// angle: 3 and 4 give 7, where 5 would do.
    /// </summary>
    public void FillBox(Box box, Color32 c) => Fill(box.Center, box.HalfWidth + box.HalfHeight + box.Radius, p => box.SignedDistance(p) <= 0, c);

    public void FillDisc(Vector2 center, float radius, Color32 c) => Fill(center, radius, p => Vector2.DistanceSquared(p, center) <= radius * radius, c);

    public void Line(Vector2 a, Vector2 b, float width, Color32 c)
    {
        var mid = (a + b) / 2;
        // Distance to the segment, not to the endless line, gives the stroke round ends.
        Fill(mid, (Vector2.Distance(a, b) / 2) + width, p => Intersect.SegmentPointDistance(a, b, p) <= width / 2, c);
    }

    /// <summary>Pixel (x, y) counted from the top-left, for charts drawn in pixels.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, c.A);
    }

    /// <summary>Pixel (x, y) counted from the top-left.</summary>
    public Color32 GetPixel(int x, int y)
    {
        // There is no range check as in SetPixel, so the caller must keep x and y inside the
        // canvas.
        var i = ((y * Width) + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public byte[] ToPng() => PngEncoder.Encode(Width, Height, pixels);

    private void Fill(Vector2 center, float reach, Func<Vector2, bool> inside, Color32 c)
    {
        // The extra pixel on each side absorbs the cast's truncation; clamping leaves an empty
        // loop for shapes wholly off the canvas.
        var x0 = Math.Max(0, (int)((center.X - reach - origin.X) * scale) - 1);
        var x1 = Math.Min(Width - 1, (int)((center.X + reach - origin.X) * scale) + 1);
        var y0 = Math.Max(0, (int)((center.Y - reach - origin.Y) * scale) - 1);
        var y1 = Math.Min(Height - 1, (int)((center.Y + reach - origin.Y) * scale) + 1);
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                var covered = 0;
                for (var s = 0; s < 4; s++)
                {
                    // The bits of s pick the four sample points, at 0.25 and 0.75 of the pixel on
                    // each axis.
                    var p = new Vector2(origin.X + ((px + 0.25f + (0.5f * (s & 1))) / scale), origin.Y + ((py + 0.25f + (0.5f * (s >> 1))) / scale));
                    if (inside(p))
                    {
                        covered++;
                    }
                }

                if (covered > 0)
                {
                    // Flips y: py 0, the lowest world row, lands in the last buffer row.
                    Blend(px, Height - 1 - py, c, covered / 4f);
                }
            }
        }
    }

    private void Blend(int x, int y, Color32 c, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        // Coverage scales the colour's own alpha: half covered at alpha 70 gives about 0.14.
        var a = coverage * c.A / 255f;
        pixels[i] = (byte)((pixels[i] * (1 - a)) + (c.R * a));
        pixels[i + 1] = (byte)((pixels[i + 1] * (1 - a)) + (c.G * a));
        pixels[i + 2] = (byte)((pixels[i + 2] * (1 - a)) + (c.B * a));
        pixels[i + 3] = 255;
    }
}
