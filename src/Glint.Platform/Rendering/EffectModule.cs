using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

/// <summary>
/// Moves the effects on: particles simulate once per frame (scaled time, after the routines), and
/// trails take a point at every physics step as well, so a fast body's corners stay sharp.
/// </summary>
public sealed class EffectModule : IFixedStepModule, IAdvanceModule
{
    private readonly List<ParticleSystem> particles = new(64);
    private readonly List<TrailRenderer> trails = new(16);

    public static EffectModule? Current => Engine.HasCurrent ? Engine.Current.GetModule<EffectModule>() : null;

    public int ParticleSystemCount => particles.Count;

    /// <summary>The particle arrays of destroyed effects, for the next copies to take.</summary>
    internal ParticleBufferPool Buffers { get; } = new();

    internal void Add(ParticleSystem p) => particles.Add(p);

    internal void Remove(ParticleSystem p) => particles.Remove(p);

    internal void Add(TrailRenderer t) => trails.Add(t);

    internal void Remove(TrailRenderer t) => trails.Remove(t);

    public void FixedStep(float step)
    {
        foreach (var t in trails)
        {
            t.Sample();
        }
    }

    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        // Walk by index: a system that finishes may switch itself off and leave the list.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            if (i < particles.Count)
            {
                particles[i].Simulate(scaledDeltaTime);
            }
        }

        foreach (var t in trails)
        {
            t.Sample();
        }
    }
}
