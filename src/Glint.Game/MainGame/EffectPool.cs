using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace MainGame;

/// <summary>
/// Copies of a one-shot particle effect made up front and played again once they have faded, so
/// an effect shown during play (the ripple of every reflection) costs no new objects. A copy looks
/// the same as a fresh one: the effect restarts its cycle from nothing. When every copy is still
/// showing, one more is made and kept.
/// </summary>
internal sealed class EffectPool
{
    private readonly Template template;
    private readonly List<ParticleSystem> effects = [];

    public EffectPool(Template template, int prepared)
    {
        this.template = template;
        for (var i = 0; i < prepared; i++)
        {
            // Made quiet: nothing shows until a copy is played.
            Make().Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    /// <summary>Plays a faded copy (or a new one) at <paramref name="position"/>; returns the copy played.</summary>
    public ParticleSystem PlayAt(Vector3 position)
    {
        ParticleSystem? free = null;
        foreach (var effect in effects)
        {
            if (!effect.IsDestroyed && !effect.IsAlive())
            {
                free = effect;
                break;
            }
        }

        if (EngineObject.IsNull(free))
        {
            free = Make();
        }

        free.Transform.Position = position;
        free.Play();
        return free;
    }

    private ParticleSystem Make()
    {
        var effect = template.Instantiate().GetComponent<ParticleSystem>()!;
        effects.Add(effect);
        return effect;
    }
}
