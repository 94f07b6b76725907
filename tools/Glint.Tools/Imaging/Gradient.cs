/*
 * Sorts the colour stops once on construction, then blends between the two that surround a
 * position. Positions beyond either end take that end's colour.
 */
namespace Glint.Tools.Imaging;

/// <summary>Colour stops along 0..1, sampled with smooth interpolation between neighbours.</summary>
public sealed class Gradient
{
    private readonly (float T, Rgba Color)[] stops;

    public Gradient(params (float T, Rgba Color)[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        this.stops = [.. stops.OrderBy(s => s.T)];
    }

    public Rgba Sample(float t)
    {
        if (t <= stops[0].T)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].T)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                // Here t0 < t <= t1, so f lies between 0 and 1: stops at 0.2 and 0.6 with t = 0.3
                // give f = 0.25 and a weight of 0.15625.
                var f = (t - t0) / MathF.Max(t1 - t0, 1e-6f);
                return Rgba.Lerp(c0, c1, f * f * (3 - (2 * f)));
            }
        }

        return stops[^1].Color;
    }
}
