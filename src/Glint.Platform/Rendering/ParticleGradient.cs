/*
 * Splits the time-sorted keys into parallel arrays at construction; Evaluate then blends the two
 * colours around t, or returns the first or last colour beyond the keys.
 */
namespace Glint.Platform.Rendering;

/// <summary>A colour over a particle's life as straight blends between keys (time 0 to 1).</summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = [(0f, Color.White)];
        }

        // The scan in Evaluate relies on ascending times. The sort is stable, so keys sharing a
        // time keep their given order and make a hard step: the earlier colour holds up to that
        // time, the later one follows.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        colors = sorted.Select(k => k.Color).ToArray();
    }

    public static ParticleGradient White { get; } = new((0f, Color.White));

    /// <summary>Full colour at birth, fading to transparent at death.</summary>
    public static ParticleGradient FadeOut { get; } = new((0f, Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= times[0])
        {
            return colors[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                return Color.LerpUnclamped(colors[i - 1], colors[i], span <= 0 ? 1f : (t - times[i - 1]) / span);
            }
        }

        return colors[^1];
    }
}
