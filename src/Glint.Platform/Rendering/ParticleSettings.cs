using System.Numerics;

namespace Glint.Platform.Rendering;

public enum ParticleShape
{
    /// <summary>Every particle starts at the centre and flies along the local up axis.</summary>
    Point,

    /// <summary>Particles start inside a circle (or on its edge) and fly outwards.</summary>
    Circle,

    /// <summary>Particles start at the centre and fly within an angle around the local up axis.</summary>
    Cone,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with their object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleStopBehavior
{
    /// <summary>Stops emitting; particles already shown live out their lives.</summary>
    StopEmitting,

    /// <summary>Stops emitting and removes the particles already shown.</summary>
    StopEmittingAndClear,
}

/// <summary>A value picked between two bounds for each particle (equal bounds give a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Pick(Random random) => Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());
}

/// <summary>A burst of particles at a time of the effect's cycle, repeated <see cref="Cycles"/> times.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

/// <summary>
/// An effect's look and behaviour. Effect templates are written in code: a template builds an
/// object with a <see cref="ParticleSystem"/> and fills these settings.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public float StartDelay { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    public ParticleRange StartLifetime { get; set; } = 1f;

    public ParticleRange StartSpeed { get; set; } = 1f;

    /// <summary>Diameter in world units.</summary>
    public ParticleRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>The circle's radius, in world units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>For a circle, true starts particles on the rim only.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>The cone's half angle in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>World units per second squared; effects on the board use none.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Size multiplier over a particle's life (0 at birth, 1 at death).</summary>
    public ParticleCurve SizeOverLifetime { get; set; } = ParticleCurve.One;

    /// <summary>Colour multiplier over a particle's life.</summary>
    public ParticleGradient ColorOverLifetime { get; set; } = ParticleGradient.White;

    /// <summary>Null uses a soft round spot.</summary>
    public Texture? Texture { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// How many particles these settings can show at once (emission by rate over a lifetime, plus
    /// every burst that can still be alive), never more than <see cref="MaxParticles"/>.
    /// </summary>
    public int PeakParticles
    {
        get
        {
            var lifetime = MathF.Max(StartLifetime.Min, StartLifetime.Max);
            var fromRate = RateOverTime > 0 ? (double)RateOverTime * lifetime : 0;
            double fromBursts = 0;
            var bursts = Bursts;
            for (var i = 0; i < bursts.Count; i++)
            {
                fromBursts += (double)Math.Max(0, bursts[i].Count) * Math.Max(1, bursts[i].Cycles);
            }

            // A looping effect's bursts fire each cycle, and several cycles' particles can overlap.
            var overlapping = Looping && Duration > 0 ? Math.Ceiling(lifetime / Duration) + 1 : 1;
            var peak = Math.Ceiling(fromRate) + 1 + (fromBursts * overlapping);
            return (int)Math.Min(Math.Max(0, MaxParticles), peak);
        }
    }
}
