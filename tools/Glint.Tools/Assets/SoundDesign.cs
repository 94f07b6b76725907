using Glint.Tools.Audio;

namespace Glint.Tools.Assets;

/// <summary>
/// The music loop and the sound effects, synthesised from sines with soft envelopes: bells and
/// plucks rather than raw waves, so nothing sounds harsh.
/// </summary>
public static class SoundDesign
{
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;
    public const double MusicSeconds = 12.0;

    private static readonly Partial[] Pad = [new(1, 1), new(2, 0.3f), new(3, 0.1f), new(4, 0.04f)];
    private static readonly Partial[] Pluck = [new(1, 1, 3.5f), new(2, 0.35f, 7), new(3, 0.12f, 11), new(4, 0.05f, 16)];
    private static readonly Partial[] Bass = [new(1, 1), new(2, 0.18f)];

    /// <summary>A calm 12 second loop at 80 beats a minute: four bars of soft pads, bass and a plucked arpeggio.</summary>
    public static float[] Music()
    {
        var track = new Track(MusicRate, MusicSeconds, loop: true);
        const double bar = 3.0, eighth = 0.375;
        int[][] chords = [[60, 64, 67, 71], [59, 62, 64, 67], [60, 64, 67, 69], [57, 60, 64, 65]];
        int[] roots = [36, 40, 45, 41];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var b = 0; b < 4; b++)
        {
            var start = b * bar;
            foreach (var note in chords[b])
            {
                track.Tone(start, bar - 0.4, Track.Frequency(note), new Envelope(0.9f, 1.6f), 0.055f, Pad);
                track.Tone(start, bar - 0.4, Track.Frequency(note + 0.07f), new Envelope(0.9f, 1.6f), 0.04f, Pad);
            }

            track.Tone(start, bar - 0.3, Track.Frequency(roots[b]), new Envelope(0.08f, 0.5f), 0.2f, Bass);
            for (var k = 0; k < 8; k++)
            {
                var note = chords[b][pattern[k]] + 12;
                var accent = k % 4 == 0 ? 1f : 0.72f;
                track.Tone(start + (k * eighth), 0.3, Track.Frequency(note), new Envelope(0.004f, 0.35f), 0.075f * accent, Pluck);
            }
        }

        track.Echo(0.5625, 0.32f, 4);
        track.Reverb(0.35f);
        return track.Finish(0.55f);
    }

    /// <summary>A soft, short tick for buttons.</summary>
    public static float[] ButtonClick()
    {
        var track = new Track(EffectRate, 0.12);
        track.Tone(0, 0.004, 1400, new Envelope(0.001f, 0.05f), 0.6f, [new(1, 1, 40), new(2, 0.15f, 80)], glideTo: 950, glideTime: 0.03);
        track.Tone(0, 0.004, 700, new Envelope(0.001f, 0.04f), 0.35f, [new(1, 1, 50)]);
        track.Noise(0, 0.002, new Envelope(0.0005f, 0.006f), 0.15f, 3000, 11);
        return track.Finish(0.6f);
    }

    /// <summary>A rising fanfare for a new best: an arpeggio up to a bright, held chord with sparkles.</summary>
    public static float[] HighScore()
    {
        var track = new Track(EffectRate, 2.0);
        Partial[] horn = [new(1, 1, 1.2f), new(2, 0.5f, 1.8f), new(3, 0.3f, 2.5f), new(4, 0.16f, 3.5f), new(5, 0.08f, 5)];
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            track.Tone(i * 0.09, 0.16, Track.Frequency(run[i]), new Envelope(0.008f, 0.2f), 0.22f, horn);
        }

        foreach (var note in (int[])[84, 88, 91, 72])
        {
            track.Tone(0.38, 0.9, Track.Frequency(note), new Envelope(0.02f, 0.6f), note == 72 ? 0.16f : 0.13f, horn, vibratoDepth: 0.004f);
        }

        int[] sparkles = [96, 100, 103, 98, 105, 101, 108];
        for (var i = 0; i < sparkles.Length; i++)
        {
            track.Tone(0.45 + (i * 0.11), 0.02, Track.Frequency(sparkles[i]), new Envelope(0.003f, 0.3f), 0.05f, [new(1, 1, 6), new(2.76f, 0.3f, 12)]);
        }

        track.Reverb(0.3f);
        return track.Finish(0.7f);
    }

    /// <summary>A dull, low thud for a laser that stopped short.</summary>
    public static float[] Miss()
    {
        var track = new Track(EffectRate, 0.5);
        track.Tone(0, 0.02, 150, new Envelope(0.003f, 0.3f), 0.9f, [new(1, 1, 9), new(2, 0.2f, 20)], glideTo: 52, glideTime: 0.16);
        track.Noise(0, 0.03, new Envelope(0.002f, 0.09f), 0.5f, 380, 23);
        return track.Finish(0.65f);
    }

    /// <summary>
    /// A target-lit chime; <paramref name="level"/> 0 to 3 runs from a single clear bell to a bright
    /// cascade with sparkles.
    /// </summary>
    public static float[] Chime(int level)
    {
        var seconds = 0.9 + (level * 0.25);
        var track = new Track(EffectRate, seconds);
        var bell = new List<Partial> { new(1, 1, 3.2f), new(2, 0.35f, 5.5f) };
        if (level >= 1)
        {
            bell.Add(new Partial(3.01f, 0.18f, 8));
        }

        if (level >= 2)
        {
            bell.Add(new Partial(4.2f, 0.12f, 11));
            bell.Add(new Partial(5.43f, 0.07f, 15));
        }

        if (level >= 3)
        {
            bell.Add(new Partial(6.8f, 0.06f, 18));
        }

        int[][] notes = [[81], [79, 84], [76, 79, 84, 88], [79, 84, 88, 91, 96]];
        var spacing = level == 3 ? 0.055 : 0.065;
        var line = notes[level];
        for (var i = 0; i < line.Length; i++)
        {
            track.Tone(i * spacing, 0.03, Track.Frequency(line[i]), new Envelope(0.002f, (float)seconds - 0.1f - (float)(i * spacing)), 0.3f, bell);
        }

        if (level >= 2)
        {
            for (var i = 0; i < level * 3; i++)
            {
                var note = 100 + (i * 5 % 12);
                track.Tone(0.12 + (i * 0.06), 0.01, Track.Frequency(note), new Envelope(0.002f, 0.25f), 0.04f, [new(1, 1, 9), new(2.76f, 0.3f, 14)]);
            }
        }

        track.Reverb(0.12f + (level * 0.06f));
        return track.Finish(0.45f + (level * 0.07f));
    }

    /// <summary>A soft rising blip: a mirror lifted out of the spawner.</summary>
    public static float[] MirrorPick()
    {
        var track = new Track(EffectRate, 0.16);
        track.Tone(0, 0.03, 620, new Envelope(0.004f, 0.09f), 0.5f, [new(1, 1, 12), new(2, 0.2f, 24)], glideTo: 980, glideTime: 0.06);
        return track.Finish(0.45f);
    }

    /// <summary>A short wooden knock: a mirror set down on a free spot.</summary>
    public static float[] MirrorDrop()
    {
        var track = new Track(EffectRate, 0.2);
        track.Tone(0, 0.01, 440, new Envelope(0.002f, 0.12f), 0.7f, [new(1, 1, 18), new(2.3f, 0.3f, 30)], glideTo: 300, glideTime: 0.05);
        track.Noise(0, 0.004, new Envelope(0.0005f, 0.02f), 0.2f, 1800, 5);
        return track.Finish(0.5f);
    }

    /// <summary>A tiny tick for each step a piece turns.</summary>
    public static float[] TurnStep()
    {
        var track = new Track(EffectRate, 0.06);
        track.Tone(0, 0.002, 2100, new Envelope(0.0008f, 0.03f), 0.5f, [new(1, 1, 60)]);
        track.Noise(0, 0.002, new Envelope(0.0005f, 0.008f), 0.15f, 5000, 7);
        return track.Finish(0.35f);
    }

    /// <summary>A light glassy ping: a laser reflected off a mirror.</summary>
    public static float[] LaserReflect()
    {
        var track = new Track(EffectRate, 0.35);
        track.Tone(0, 0.01, Track.Frequency(93), new Envelope(0.001f, 0.3f), 0.4f, [new(1, 1, 10), new(2.76f, 0.25f, 18)]);
        return track.Finish(0.3f);
    }

    /// <summary>A warm two-note bell: a target lit.</summary>
    public static float[] TargetLit()
    {
        var track = new Track(EffectRate, 0.7);
        Partial[] bell = [new(1, 1, 4), new(2, 0.3f, 7), new(3.01f, 0.12f, 10)];
        track.Tone(0, 0.02, Track.Frequency(76), new Envelope(0.002f, 0.55f), 0.35f, bell);
        track.Tone(0.07, 0.02, Track.Frequency(83), new Envelope(0.002f, 0.5f), 0.3f, bell);
        track.Reverb(0.15f);
        return track.Finish(0.45f);
    }

    /// <summary>The wheel set spinning: a run of clicks that slows down over a second.</summary>
    public static float[] RouletteSpin()
    {
        var track = new Track(EffectRate, 1.3);
        var t = 0.0;
        for (var gap = 0.035; t < 1.1; gap *= 1.09)
        {
            track.Tone(t, 0.002, 1800, new Envelope(0.0008f, 0.025f), 0.4f, [new(1, 1, 70), new(1.5f, 0.3f, 90)]);
            t += gap;
        }

        return track.Finish(0.4f);
    }

    /// <summary>The wheel at rest on its prize: a bright ding.</summary>
    public static float[] RouletteStop()
    {
        var track = new Track(EffectRate, 0.9);
        Partial[] bell = [new(1, 1, 3), new(2, 0.4f, 5), new(3.01f, 0.2f, 8), new(4.2f, 0.1f, 11)];
        track.Tone(0, 0.02, Track.Frequency(84), new Envelope(0.002f, 0.8f), 0.4f, bell);
        track.Reverb(0.2f);
        return track.Finish(0.5f);
    }

    /// <summary>Coins changing hands: two quick high notes.</summary>
    public static float[] Purchase()
    {
        var track = new Track(EffectRate, 0.6);
        Partial[] coin = [new(1, 1, 6), new(2.4f, 0.3f, 12), new(3.9f, 0.12f, 16)];
        track.Tone(0, 0.03, Track.Frequency(83), new Envelope(0.001f, 0.12f), 0.35f, coin);
        track.Tone(0.09, 0.03, Track.Frequency(88), new Envelope(0.001f, 0.4f), 0.4f, coin);
        track.Reverb(0.12f);
        return track.Finish(0.5f);
    }
}
