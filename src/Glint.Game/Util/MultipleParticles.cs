using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Util;

/// <summary>Plays and stops the particle effects of an object and its descendants as one.</summary>
public sealed class MultipleParticles : Behaviour
{
    private ParticleSystem[] particles = [];

    public void Play()
    {
        foreach (var p in particles)
        {
            p.Play(withChildren: true);
        }
    }

    /// <summary>Stops emitting and clears the particles already shown.</summary>
    public void Stop()
    {
        foreach (var p in particles)
        {
            p.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    protected override void Awake() => particles = SceneObject.GetComponentsInChildren<ParticleSystem>();
}
