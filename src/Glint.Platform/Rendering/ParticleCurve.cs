/*
 * Sorts the keys by time once into two parallel arrays, which Evaluate scans for the segment
 * holding t, keeping the end values outside the keys' range.
 */
namespace Glint.Platform.Rendering;

/// <summary>A value over a particle's life as straight lines between keys (time 0 to 1).</summary>
public sealed class ParticleCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        // Evaluate reads the first key unchecked, so an empty list becomes a constant 1.
        if (keys.Length == 0)
        {
            keys = [(0f, 1f)];
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    public static ParticleCurve One { get; } = new((0f, 1f));

    /// <summary>From one value at birth to another at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            // With keys (0, 0), (0.5, 1), (1, 0), t = 0.75 stops at the last key, k is 0.5 and the
            // result 0.5.
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                var k = span <= 0 ? 1f : (t - times[i - 1]) / span;
                return values[i - 1] + ((values[i] - values[i - 1]) * k);
            }
        }

        return values[^1];
    }
}
