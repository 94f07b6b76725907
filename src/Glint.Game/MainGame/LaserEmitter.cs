/*
 * Creates its laser in Awake, already coloured and parented to emitRoot, and launches that same
 * laser in Emit. The template, root and colour must therefore be set before Awake runs, and Emit
 * may only be called after it.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace MainGame;

/// <summary>A fixed emitter: it parks its laser at the muzzle and fires it along its facing at Play.</summary>
public sealed class LaserEmitter : Behaviour
{
    internal Template laserTemplate = null!;
    internal Transform emitRoot = null!;
    internal Color32 laserColor = Statics.AlphaOne;
    internal ParticleSystem? efConcentrate;
    internal ParticleSystem? efFlare;
    internal ParticleSystem? efWave;

    public Laser CreatedLaser { get; private set; } = null!;

    public void Emit()
    {
        if (EngineObject.IsAlive(efConcentrate))
        {
            efConcentrate.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }

        if (EngineObject.IsAlive(efWave))
        {
            efWave.Play();
        }

        if (EngineObject.IsAlive(efFlare))
        {
            efFlare.SceneObject.SetActive(true);
        }

        // The facing is read at the moment of firing, so turning the emitter beforehand changes
        // the shot; Z is dropped because lasers travel in the plane.
        var up = Transform.Up;
        CreatedLaser.Emit(new Vector2(up.X, up.Y));
    }

    protected override void Awake()
    {
        CreatedLaser = laserTemplate.Instantiate(emitRoot).GetComponent<Laser>()!;
        CreatedLaser.SetUp(laserColor);
    }
}
