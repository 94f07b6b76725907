namespace Glint.Tools.Audio;

/// <summary>
/// A note's loudness over time: a smooth attack, a hold for the note's length, then a release.
/// Smooth ends keep every note free of clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Release)
{
    public float At(double t, double length)
    {
        if (t < 0 || t >= length + Release)
        {
            return 0f;
        }

        var rise = Attack > 0 ? Math.Min(1, t / Attack) : 1;
        var fall = t <= length ? 1 : 1 - ((t - length) / Release);
        return (float)(Smooth(rise) * Smooth(fall));
    }

    private static double Smooth(double x) => x * x * (3 - (2 * x));
}
