/*
 * Runs particle effects in a headless scene and checks how many particles live, when an effect
 * stops, and where and how its quads are drawn. Tests build settings with Settings, attach them
 * through Effect, advance the host, then read either the component's counters or the vertices of a
 * drawn frame. Time passes only when the host is stepped or run, and reading scene.Frame also
 * takes a step, so the order of these calls decides each particle's age.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private static ParticleSystem Effect(ParticleSettings settings, SceneObject? parent = null)
    {
        var o = EngineObject.IsAlive(parent) ? parent.CreateChild("Effect") : new SceneObject("Effect");
        return o.AddComponent<ParticleSystem>(p => p.Settings = settings);
    }

    /// <summary>
    /// Zero speed keeps particles where they start, so counts and positions depend only on what a
    /// test sets. A burst of 0 means no burst entry at all.
    /// </summary>
    private static ParticleSettings Settings(float rate = 0, int burst = 0, bool playOnAwake = true, float lifetime = 1f) => new()
    {
        RateOverTime = rate,
        Bursts = burst > 0 ? [new ParticleBurst(0, burst)] : [],
        PlayOnAwake = playOnAwake,
        StartLifetime = lifetime,
        StartSpeed = 0,
    };

    /// <summary>Centres of the quads drawn, in world units.</summary>
    private static List<Vector2> Centres(DrawList list)
    {
        var v = list.Vertices;
        var centres = new List<Vector2>();
        // Each quad is six vertices, and the first and third are opposite corners, so their
        // midpoint is the centre: (1, 1) and (3, 3) give (2, 2).
        for (var i = 0; i + 5 < v.Length; i += 6)
        {
            centres.Add((v[i].Position + v[i + 2].Position) / 2);
        }

        return centres;
    }

    [Fact]
    public void A_burst_fires_once_per_cycle_and_the_rate_fills_in_between()
    {
        var bursts = Effect(Settings(burst: 30, lifetime: 0.5f));
        var steady = Effect(Settings(rate: 20, lifetime: 5f));

        scene.Host.Step();
        Assert.Equal(30, bursts.ParticleCount);

        // The first burst lives 0.5 s and is gone by now. Another 0.3 s brings the total to about
        // 1.07 s, when the next cycle has fired its own 30.
        scene.Host.RunFor(0.75);
        Assert.Equal(0, bursts.ParticleCount);
        scene.Host.RunFor(0.3);
        Assert.Equal(30, bursts.ParticleCount);
        // A rate of 20 over about 1.07 s makes roughly 21 particles, and a 5 s life means none has
        // expired.
        Assert.InRange(steady.ParticleCount, 20, 22);
    }

    [Fact]
    public void A_non_looping_effect_stops_by_itself_once_its_particles_are_gone()
    {
        var s = Settings(burst: 5, lifetime: 0.5f);
        s.Looping = false;
        s.Duration = 1f;
        var effect = Effect(s);

        scene.Host.RunFor(0.9);
        // The particles died at 0.5 s, yet the effect counts as playing until its 1 s duration is
        // over as well.
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        scene.Host.RunFor(0.2);

        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Stop_with_clearing_reaches_child_effects_and_removes_their_particles()
    {
        var parent = Effect(Settings(rate: 50));
        var child = Effect(Settings(rate: 50), parent.SceneObject);
        scene.Host.RunFor(0.5);
        Assert.True(child.ParticleCount > 0);

        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        // Running on after the clear shows that neither effect emits again, not merely that both
        // were emptied once.
        scene.Host.RunFor(0.5);

        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.True(child.IsStopped);
    }

    [Fact]
    public void Stop_without_clearing_lets_the_particles_live_out_their_lives()
    {
        var effect = Effect(Settings(rate: 50, lifetime: 1f));
        scene.Host.RunFor(0.5);
        var shown = effect.ParticleCount;

        effect.Stop();
        scene.Host.Step();
        // The upper bound is the count before stopping, so even one newly emitted particle would
        // fail.
        Assert.InRange(effect.ParticleCount, shown - 2, shown);
        scene.Host.RunFor(1.05);

        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_the_effect_and_play_resumes_it()
    {
        // With a 10 s life nothing expires during the test, so any change in the count comes from
        // emission.
        var effect = Effect(Settings(rate: 50, lifetime: 10f));
        scene.Host.RunFor(0.5);

        effect.Pause();
        var frozen = effect.ParticleCount;
        var time = effect.Time;
        scene.Host.RunFor(1);
        Assert.Equal(frozen, effect.ParticleCount);
        Assert.Equal(time, effect.Time);

        effect.Play();
        scene.Host.RunFor(0.5);
        Assert.True(effect.ParticleCount > frozen);
    }

    [Fact]
    public void A_paused_new_effect_shows_nothing_until_played()
    {
        var effect = Effect(Settings(burst: 10));
        // Pausing comes before the first step, so the burst due at time zero is held back and must
        // still fire in full after Play.
        effect.Pause();
        scene.Host.RunFor(0.5);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        scene.Host.Step();
        Assert.Equal(10, effect.ParticleCount);
    }

    [Theory]
    [InlineData(1000, 300, 300)]
    [InlineData(50, 80, 50)]
    public void Particles_emitted_by_hand_beyond_the_settings_peak_still_reach_the_limit(int maxParticles, int emitted, int expected)
    {
        var s = Settings(lifetime: 5f);
        s.MaxParticles = maxParticles;
        var effect = Effect(s);

        // These settings have no rate and no burst, so their own peak says nothing about 300
        // particles. Storage has to grow to fit them, but only up to MaxParticles, which cuts 80
        // to 50.
        effect.Emit(emitted);
        scene.Host.Step();

        Assert.Equal(expected, effect.ParticleCount);
    }

    /// <summary>
    /// The expected peaks fit rate times lifetime, rounded up, plus the live bursts and one spare.
    /// 14 × 0.6 is 8.4, giving 9 + 1 = 10, and a looping burst of 30 counts twice, giving 61. The
    /// last case is held to 1000 although 5000 would be alive.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false, 0.5f, 2)]
    [InlineData(14f, 0, true, 0.6f, 10)]
    [InlineData(0f, 30, true, 0.5f, 61)]
    [InlineData(120f, 0, false, 1.25f, 151)]
    [InlineData(5000f, 0, true, 1f, 1000)]
    public void The_peak_counts_the_rate_over_a_lifetime_and_every_burst_still_alive(float rate, int burst, bool looping, float lifetime, int peak)
    {
        var s = Settings(rate, burst, lifetime: lifetime);
        s.Looping = looping;

        Assert.Equal(peak, s.PeakParticles);
    }

    [Fact]
    public void A_destroyed_effect_s_particle_array_goes_to_the_next_copy()
    {
        var buffers = scene.Host.Engine.GetModule<EffectModule>()!.Buffers;
        var first = Effect(Settings(burst: 24));
        scene.Host.Step();
        EngineObject.Destroy(first.SceneObject);
        // The array is counted as kept only after this step. The second effect has the same burst,
        // so it can take that array and bring the count back to 0.
        scene.Host.Step();
        Assert.Equal(1, buffers.KeptCount);

        var second = Effect(Settings(burst: 24));
        scene.Host.Step();

        Assert.Equal(0, buffers.KeptCount);
        Assert.Equal(24, second.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play()
    {
        var effect = Effect(Settings(burst: 10, playOnAwake: false));
        scene.Host.RunFor(0.5);

        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsStopped);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_put_and_local_ones_follow_their_object(ParticleSimulationSpace space, float expectedX)
    {
        var s = Settings(burst: 1, lifetime: 10);
        s.SimulationSpace = space;
        var effect = Effect(s);
        // The particle must be born at the origin before the object moves, or both simulation
        // spaces would give the same position.
        scene.Host.Step();

        effect.Transform.Position = new Vector3(5, 0, 0);

        var centre = Assert.Single(Centres(scene.Frame));
        Assert.Equal(expectedX, centre.X, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f)]
    [InlineData(ParticleShape.Cone, 20f)]
    public void Particles_fly_within_the_shape_s_angle_around_the_up_axis(ParticleShape shape, float halfAngle)
    {
        var s = Settings(burst: 200, lifetime: 10);
        s.Shape = shape;
        // The angle is set for both shapes, so the Point case also proves that a point ignores it.
        s.ConeAngle = 20;
        // Direction can only be read from how far a particle has moved, so the helper's zero speed
        // is replaced.
        s.StartSpeed = 5;
        var effect = Effect(s);
        effect.Transform.LocalRotation = Angles.AboutZ(90);

        var centres = Centres(scene.Frame);

        Assert.Equal(200, centres.Count);
        foreach (var c in centres)
        {
            // Turned 90° counter-clockwise, the up axis points to −x.
            var angle = MathF.Atan2(c.Y, -c.X) * Angles.Rad2Deg;
            Assert.InRange(MathF.Abs(angle), 0, halfAngle + 0.01f);
        }
    }

    [Fact]
    public void A_circle_starts_its_particles_inside_the_radius()
    {
        var s = Settings(burst: 200, lifetime: 10);
        s.Shape = ParticleShape.Circle;
        s.Radius = 2;
        Effect(s);

        var centres = Centres(scene.Frame);

        Assert.All(centres, c => Assert.InRange(c.Length(), 0, 2.001f));
        // At least one particle must start far out, which rules out all of them sitting near the
        // centre.
        Assert.Contains(centres, c => c.Length() > 1.5f);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_a_life()
    {
        var s = Settings(burst: 1, lifetime: 1);
        s.StartSize = 2;
        s.SizeOverLifetime = ParticleCurve.Linear(1, 0);
        s.StartColor = new Color(1, 0, 0, 1);
        s.ColorOverLifetime = ParticleGradient.FadeOut;
        Effect(s);
        scene.Host.Step();
        // Together with the step above this makes half the one-second life, where size 2 has
        // shrunk to 1 and alpha to 0.5. Comparing to one decimal absorbs the further step taken by
        // reading the frame.
        scene.Host.RunFor(0.5 - (1.0 / 60));

        var list = scene.Frame;
        var v = list.Vertices;
        Assert.Equal(1f, v[2].Position.X - v[0].Position.X, 1);
        Assert.Equal(0.5f, v[0].Color.A, 1);
        Assert.Equal(1f, v[0].Color.R);
    }
}
