/*
 * Cuts a tile and its target area along four lines per axis and paints the nine resulting cells
 * one by one. Draw works out the cuts and hands each pair of cells to Stretch, which walks the
 * target pixels, maps each centre back into the source cell and blends the sample over what is
 * there. Sampled and stored colours are handled as premultiplied by alpha, while the tint is
 * straight alpha.
 */
namespace Glint.Tools.Imaging;

/// <summary>Draws a bordered tile stretched to any size with its border kept, as the game draws walls and buttons.</summary>
public static class NineSlice
{
    public static void Draw(Canvas target, Canvas tile, int border, float x, float y, float width, float height, Rgba? tint = null)
    {
        // Capped at half the smaller side so that opposite borders cannot overlap. A 20 by 9
        // target with border 8 gets b = 4, while the source cuts stay at 8, so the corners shrink.
        var b = Math.Min(border, (int)MathF.Min(width, height) / 2);
        float[] sx = [0, border, tile.Width - border, tile.Width];
        float[] sy = [0, border, tile.Height - border, tile.Height];
        float[] dx = [x, x + b, x + width - b, x + width];
        float[] dy = [y, y + b, y + height - b, y + height];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                Stretch(target, tile, sx[i], sy[j], sx[i + 1], sy[j + 1], dx[i], dy[j], dx[i + 1], dy[j + 1], tint ?? Rgba.White);
            }
        }
    }

    /// <summary>Copies a source rectangle onto a target rectangle, sampling inside the source rectangle only.</summary>
    public static void Stretch(Canvas target, Canvas source, float sx0, float sy0, float sx1, float sy1, float dx0, float dy0, float dx1, float dy1, Rgba tint)
    {
        // Also keeps the divisions below away from zero, as with the outer cells when the border
        // is 0.
        if (dx1 <= dx0 || dy1 <= dy0)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Round(dx0));
        var x1 = Math.Min(target.Width, (int)MathF.Round(dx1));
        var y0 = Math.Max(0, (int)MathF.Round(dy0));
        var y1 = Math.Min(target.Height, (int)MathF.Round(dy1));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var u = sx0 + ((x + 0.5f - dx0) / (dx1 - dx0) * (sx1 - sx0));
                var v = sy0 + ((y + 0.5f - dy0) / (dy1 - dy0) * (sy1 - sy0));
                // Staying half a pixel inside the cell keeps neighbouring slices from bleeding in.
                // Clamp throws if the source cell is under one pixel across, so a stretched middle
                // needs a tile larger than twice the border.
                u = Math.Clamp(u, sx0 + 0.5f, sx1 - 0.5f);
                v = Math.Clamp(v, sy0 + 0.5f, sy1 - 0.5f);
                var (r, g, bl, a) = source.SampleBilinear(u, v);
                var alpha = a * tint.A;
                if (alpha <= 0)
                {
                    continue;
                }

                var o = ((y * target.Width) + x) * 4;
                var keep = 1 - alpha;
                var p = target.Pixels;
                // The sample already carries its own alpha, so only the tint's alpha is multiplied
                // in.
                p[o] = (r * tint.R * tint.A) + (p[o] * keep);
                p[o + 1] = (g * tint.G * tint.A) + (p[o + 1] * keep);
                p[o + 2] = (bl * tint.B * tint.A) + (p[o + 2] * keep);
                p[o + 3] = alpha + (p[o + 3] * keep);
            }
        }
    }
}
