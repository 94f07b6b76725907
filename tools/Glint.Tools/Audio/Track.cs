using Glint.Tools.Procedural;

namespace Glint.Tools.Audio;

/// <summary>
/// A mono buffer that notes are mixed into. A looping track wraps every note's tail round to its
/// start, so the loop has no seam.
/// </summary>
public sealed class Track(int sampleRate, double seconds, bool loop = false)
{
    // The reverb's comb and all-pass delays, in seconds.
    private static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] AllpassSeconds = [0.005, 0.0017];

    public int SampleRate { get; } = sampleRate;

    public bool Loop { get; } = loop;

    public float[] Samples { get; } = new float[(int)Math.Round(sampleRate * seconds)];

    public static float Frequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Mixes a tone of several partials in, starting at <paramref name="start"/> seconds.</summary>
    public void Tone(double start, double length, float frequency, Envelope envelope, float gain, IReadOnlyList<Partial> partials,
        float glideTo = 0, double glideTime = 0, float vibratoDepth = 0)
    {
        var total = (int)Math.Ceiling((length + envelope.Release) * SampleRate);
        var first = (int)Math.Round(start * SampleRate);
        var phases = new double[partials.Count];
        for (var n = 0; n < total; n++)
        {
            var t = (double)n / SampleRate;
            var level = envelope.At(t, length);
            if (level <= 0 && n > 0)
            {
                continue;
            }

            var f = (double)frequency;
            if (glideTime > 0)
            {
                f = frequency * Math.Pow(glideTo / frequency, Math.Min(1, t / glideTime));
            }

            if (vibratoDepth > 0)
            {
                f *= 1 + (vibratoDepth * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.3));
            }

            double sum = 0;
            for (var p = 0; p < partials.Count; p++)
            {
                var partial = partials[p];
                phases[p] += 2 * Math.PI * f * partial.Ratio / SampleRate;
                sum += Math.Sin(phases[p]) * partial.Level * Math.Exp(-partial.Decay * t);
            }

            Add(first + n, (float)(sum * level * gain));
        }
    }

    /// <summary>Mixes in a burst of noise through a one-pole low-pass filter.</summary>
    public void Noise(double start, double length, Envelope envelope, float gain, float cutoff, ulong seed)
    {
        var random = new SeededRandom(seed);
        var total = (int)Math.Ceiling((length + envelope.Release) * SampleRate);
        var first = (int)Math.Round(start * SampleRate);
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double y = 0;
        for (var n = 0; n < total; n++)
        {
            y += k * (((random.NextFloat() * 2) - 1) - y);
            Add(first + n, (float)(y * envelope.At((double)n / SampleRate, length) * gain));
        }
    }

    /// <summary>Adds echoes of the whole track: copies <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> as loud.</summary>
    public void Echo(double delay, float feedback, int repeats)
    {
        var dry = (float[])Samples.Clone();
        var step = (int)Math.Round(delay * SampleRate);
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var n = 0; n < dry.Length; n++)
            {
                Add(n + (r * step), dry[n] * gain);
            }
        }
    }

    /// <summary>
    /// A small room: four parallel feedback combs and two all-passes. A looping track is run through
    /// it three times round so the tail that wraps into the start is already there.
    /// </summary>
    public void Reverb(float wet, float roomSize = 0.78f)
    {
        var passes = Loop ? 3 : 1;
        var input = new float[Samples.Length * passes];
        for (var p = 0; p < passes; p++)
        {
            Samples.CopyTo(input, p * Samples.Length);
        }

        var combs = CombSeconds.Select(s => new float[(int)(s * SampleRate)]).ToArray();
        var combIndex = new int[combs.Length];
        var allpasses = AllpassSeconds.Select(s => new float[(int)(s * SampleRate)]).ToArray();
        var allIndex = new int[allpasses.Length];
        var damp = new float[combs.Length];
        var output = new float[input.Length];
        for (var n = 0; n < input.Length; n++)
        {
            float sum = 0;
            for (var c = 0; c < combs.Length; c++)
            {
                var buffer = combs[c];
                var delayed = buffer[combIndex[c]];
                damp[c] = (delayed * 0.6f) + (damp[c] * 0.4f);
                buffer[combIndex[c]] = input[n] + (damp[c] * roomSize);
                combIndex[c] = (combIndex[c] + 1) % buffer.Length;
                sum += delayed;
            }

            var s = sum / combs.Length;
            for (var a = 0; a < allpasses.Length; a++)
            {
                var buffer = allpasses[a];
                var delayed = buffer[allIndex[a]];
                buffer[allIndex[a]] = s + (delayed * 0.5f);
                s = delayed - (s * 0.5f);
                allIndex[a] = (allIndex[a] + 1) % buffer.Length;
            }

            output[n] = s;
        }

        var offset = (passes - 1) * Samples.Length;
        for (var n = 0; n < Samples.Length; n++)
        {
            Samples[n] += output[offset + n] * wet;
        }
    }

    /// <summary>Scales the track so its loudest sample reaches <paramref name="peak"/>, and fades a one-shot's very end.</summary>
    public float[] Finish(float peak)
    {
        var max = Samples.Max(MathF.Abs);
        var scale = max > 0 ? peak / max : 0;
        var fade = Loop ? 0 : Math.Min(Samples.Length, SampleRate / 100);
        for (var n = 0; n < Samples.Length; n++)
        {
            var edge = Samples.Length - n;
            Samples[n] *= scale * (edge < fade ? (float)edge / fade : 1);
        }

        return Samples;
    }

    private void Add(int index, float value)
    {
        if (Loop)
        {
            Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
        }
        else if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += value;
        }
    }
}
