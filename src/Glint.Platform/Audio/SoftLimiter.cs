namespace Glint.Platform.Audio;

/// <summary>
/// The master bus's safety net: samples up to the knee pass untouched, louder ones are bent
/// smoothly towards full scale and never pass it, so a pile-up of sounds never clips hard.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.8f;

    public static float Apply(float sample)
    {
        var magnitude = MathF.Abs(sample);
        if (magnitude <= Knee)
        {
            return sample;
        }

        var room = 1f - Knee;
        return MathF.CopySign(Knee + (room * MathF.Tanh((magnitude - Knee) / room)), sample);
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Apply(samples[i]);
        }
    }
}
