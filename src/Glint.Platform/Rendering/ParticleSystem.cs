/*
 * Simulate advances a cycle clock, emits what the rate and the bursts owe, then ages and moves the
 * live particles; Draw turns them into textured quads. The live particles are the first count
 * entries of one array, in no lasting order, because removal moves the last one into the gap. The
 * play commands go through Apply, which runs an operation on this effect and, if asked, on those
 * below it in the hierarchy. Code that emits or touches the burst counters relies on EnsureBuffers
 * having run first. Enabling and disabling add and remove the effect from the render and effect
 * modules.
 */
using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

/// <summary>
/// A particle effect: emits by rate and bursts over its cycle, moves and ages its particles, and
/// draws them as quads. Play, pause and stop reach the effects of child objects too unless told
/// otherwise. Particles live in one array sized to what the settings can show at once and taken
/// from the effect module's pool (a destroyed effect gives its array back), so a running effect
/// allocates nothing and a new copy of an effect usually takes a used array.
/// </summary>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    // The smallest buffer worth renting, so effects emitted by hand grow in few steps.
    private const int MinimumBuffer = 8;

    private Particle[] particles = [];
    private ParticleBufferPool? pool;
    /// <summary>
    /// How often each burst has fired in this cycle, by index into Settings.Bursts; the lengths
    /// must match before FireBursts runs.
    /// </summary>
    private int[] burstCyclesDone = [];
    private int count;
    private float cycleTime;
    /// <summary>
    /// The fraction of a particle owed by the rate. At 10 per second and frames of 1/16 s it goes
    /// to 0.625 (none emitted), then 1.25 (one emitted, 0.25 kept), so low rates still emit at
    /// short frames.
    /// </summary>
    private float emitDebt;
    private bool started;
    private Random random = null!;

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>
    /// Stays true during a pause, and after a non-looping cycle ends until its last particle has
    /// gone.
    /// </summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Neither playing nor paused (particles may still be fading out).</summary>
    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>True while it emits or shows particles.</summary>
    public bool IsAlive() => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle (negative during the start delay).</summary>
    public float Time => cycleTime;

    public int SortingOrder => Settings.SortingOrder;

    public long DrawOrder => SceneObject.Id;

    public float Depth => Transform.Position.Z;

    public bool IsVisible => count > 0 && IsActiveAndEnabled;

    public void Play(bool withChildren = true) => Apply(this, Operation.Play, withChildren, default);

    public void Pause(bool withChildren = true) => Apply(this, Operation.Pause, withChildren, default);

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        Apply(this, Operation.Stop, withChildren, behavior);

    /// <summary>Removes the particles shown, leaving the play state alone.</summary>
    public void Clear(bool withChildren = true) => Apply(this, Operation.Clear, withChildren, default);

    /// <summary>Emits particles at once, whatever the play state.</summary>
    public void Emit(int particleCount)
    {
        EnsureBuffers();
        for (var i = 0; i < particleCount; i++)
        {
            EmitOne();
        }
    }

    /// <summary>Advances the effect; the effect module calls it once per frame with scaled time.</summary>
    public void Simulate(float deltaTime)
    {
        if (IsPaused || deltaTime <= 0)
        {
            return;
        }

        EnsureBuffers();
        if (IsPlaying)
        {
            // Emission comes before the loop below because it may replace the array, which would
            // leave the loop's ref pointing into the old one. New particles are therefore also
            // aged and moved in this step.
            RunEmission(deltaTime);
        }

        var s = Settings;
        // Gravity acts in the space the particles are simulated in, so in local space it turns
        // with the object.
        var gravity = new Vector3(s.Gravity, 0) * deltaTime;
        // Running backwards makes the swap removal sound: the particle moved into slot i comes
        // from a higher index and has already been advanced in this step.
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
        }

        // A finished, non-looping effect stops by itself once its last particle has gone.
        if (IsPlaying && !s.Looping && cycleTime >= s.Duration && count == 0)
        {
            IsPlaying = false;
        }
    }

    public void Draw(DrawList list)
    {
        var s = Settings;
        var texture = s.Texture ?? BuiltinTextures.SoftDot;
        var local = s.SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorld;
        // Quads are scaled by the x scale alone, so particles stay square under an uneven scale.
        var scale = local ? Transform.LossyScale.X : 1f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            // EmitOne keeps Lifetime at 0.001 or more, so this division is defined.
            var t = p.Age / p.Lifetime;
            var color = p.Color * s.ColorOverLifetime.Evaluate(t);
            if (color.A <= 0)
            {
                continue;
            }

            var half = p.Size * s.SizeOverLifetime.Evaluate(t) * scale * 0.5f;
            var c3 = local ? Vector3.Transform(p.Position, m) : p.Position;
            var c = new Vector2(c3.X, c3.Y);
            var (sin, cos) = MathF.SinCos(p.Rotation * Angles.Deg2Rad);
            // Half-axes of the quad, turned by the particle's own rotation; the object's rotation
            // moves a local particle's centre but does not turn its quad.
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half;
            list.AddQuad(
                texture,
                c - ax - ay,
                c + ax - ay,
                c + ax + ay,
                c - ax + ay,
                new Vector2(0, 1),
                new Vector2(1, 1),
                new Vector2(1, 0),
                new Vector2(0, 0),
                color);
        }
    }

    protected override void Awake()
    {
        // Seeding from the object's id gives the same random sequence for the same id.
        random = new Random((int)SceneObject.Id * 7919);
    }

    protected override void OnEnable()
    {
        RenderModule.Current?.Add(this);
        EffectModule.Current?.Add(this);
        // PlayOnAwake counts until the first play of any kind; enabling again later leaves the
        // play state as it was. PlaySelf leaves the children out, as each follows its own setting.
        if (!started && Settings.PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        RenderModule.Current?.Remove(this);
        EffectModule.Current?.Remove(this);
    }

    protected override void OnDestroy()
    {
        pool?.Return(particles);
        // The array now belongs to the pool, so both references are dropped; with IsDestroyed set,
        // Resize will not fetch the pool again.
        pool = null;
        particles = [];
        count = 0;
    }

    private static void Apply(ParticleSystem root, Operation op, bool withChildren, ParticleStopBehavior behavior)
    {
        root.ApplySelf(op, behavior);
        if (withChildren)
        {
            ApplyToChildren(root.Transform, op, behavior);
        }
    }

    /// <summary>
    /// Walks the whole subtree, passing through objects that have no effect of their own.
    /// </summary>
    private static void ApplyToChildren(Transform t, Operation op, ParticleStopBehavior behavior)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.SceneObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is ParticleSystem ps && !ps.IsDestroyed)
                {
                    ps.ApplySelf(op, behavior);
                }
            }

            ApplyToChildren(child, op, behavior);
        }
    }

    private void ApplySelf(Operation op, ParticleStopBehavior behavior)
    {
        switch (op)
        {
            case Operation.Play:
                PlaySelf();
                break;
            case Operation.Pause:
                // A stopped effect without particles has nothing to freeze and stays stopped.
                // IsPlaying is left alone here.
                if (IsPlaying || count > 0)
                {
                    IsPaused = true;
                }

                break;
            case Operation.Stop:
                // Particles already shown live on, since Simulate keeps ageing them while the
                // effect is not paused.
                IsPlaying = false;
                IsPaused = false;
                if (behavior == ParticleStopBehavior.StopEmittingAndClear)
                {
                    count = 0;
                }

                break;
            case Operation.Clear:
                count = 0;
                break;
        }
    }

    private void PlaySelf()
    {
        started = true;
        if (IsPaused)
        {
            // Resuming picks up where the pause left off.
            IsPaused = false;
            IsPlaying = true;
            return;
        }

        if (IsPlaying)
        {
            return;
        }

        // Must precede the Array.Clear below, which has to act on counters sized for the current
        // bursts.
        EnsureBuffers();
        IsPlaying = true;
        // Starting below zero makes the delay part of the same clock: RunEmission emits nothing
        // until it reaches zero.
        cycleTime = -Settings.StartDelay;
        emitDebt = 0;
        Array.Clear(burstCyclesDone);
    }

    /// <summary>
    /// Emits for the time between the old and new clock, one pass per cycle touched. With a looping
    /// duration of 2, rate 10, clock 1.75 and a step of 0.5, the first pass covers 0.25 s (debt
    /// 2.5, two emitted), the clock wraps to 0.25, and the second adds 2.5 to the 0.5 left and
    /// emits three.
    /// </summary>
    private void RunEmission(float deltaTime)
    {
        var s = Settings;
        var before = cycleTime;
        cycleTime += deltaTime;
        if (cycleTime < 0)
        {
            return;
        }

        while (true)
        {
            var end = s.Looping ? MathF.Min(cycleTime, s.Duration) : cycleTime;
            // Time spent in the start delay earns nothing: a step from -0.25 to 0.25 counts as
            // 0.25 s.
            var from = MathF.Max(before, 0);
            if (end > from && from < s.Duration)
            {
                emitDebt += s.RateOverTime * (MathF.Min(end, s.Duration) - from);
                var n = (int)emitDebt;
                emitDebt -= n;
                for (var i = 0; i < n; i++)
                {
                    EmitOne();
                }
            }

            FireBursts(MathF.Min(end, s.Duration));
            // Without the check for a duration of zero or less, the subtraction below would not
            // lower the clock and the loop would not end.
            if (!s.Looping || cycleTime < s.Duration || s.Duration <= 0)
            {
                return;
            }

            // Leftover time carries into the next cycle, whose bursts fire again.
            cycleTime -= s.Duration;
            before = 0;
            Array.Clear(burstCyclesDone);
            // When a step lands exactly on the cycle's end, the next step begins the new cycle,
            // including bursts at time 0.
            if (cycleTime <= 0)
            {
                return;
            }
        }
    }

    private void FireBursts(float upTo)
    {
        var bursts = Settings.Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            // Catches up on shots that a long step passed over. Time 0.5, Interval 0.25 and Cycles
            // 3 fire at 0.5, 0.75 and 1.0; a step reaching 0.8 fires the first two, and the
            // counter keeps them from firing again.
            while (burstCyclesDone[b] < burst.Cycles && burst.Time + (burstCyclesDone[b] * burst.Interval) <= upTo)
            {
                burstCyclesDone[b]++;
                for (var i = 0; i < burst.Count; i++)
                {
                    EmitOne();
                }
            }
        }
    }

    private void EmitOne()
    {
        var s = Settings;
        if (count >= particles.Length)
        {
            // At the limit new particles are dropped silently; live ones are not replaced.
            if (particles.Length >= s.MaxParticles)
            {
                return;
            }

            // More than the settings' peak (particles emitted by hand): grow, up to the limit.
            Resize(Math.Min(s.MaxParticles, Math.Max(MinimumBuffer, particles.Length * 2)));
        }

        var (pos, dir) = SpawnPoint(s);
        var speed = s.StartSpeed.Pick(random);
        if (s.SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorld;
            pos = Vector3.Transform(pos, m);
            dir = Vector3.TransformNormal(dir, m);
            var len = dir.Length();
            // Normalising keeps the object's scale out of the speed; a direction scaled to almost
            // nothing falls back to straight up.
            dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        }

        var color = s.StartColorMax is Color max ? Color.Lerp(s.StartColor, max, random.NextSingle()) : s.StartColor;
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * speed,
            Lifetime = MathF.Max(s.StartLifetime.Pick(random), 1e-3f),
            Size = s.StartSize.Pick(random),
            Rotation = s.StartRotation.Pick(random),
            Color = color,
        };
    }

    private (Vector3 Position, Vector3 Direction) SpawnPoint(ParticleSettings s)
    {
        switch (s.Shape)
        {
            case ParticleShape.Circle:
            {
                var angle = random.NextSingle() * MathF.Tau;
                // The square root spreads particles evenly over the area: a random value of 0.25
                // gives half the radius, and the inner half of a disc holds a quarter of its area.
                var r = s.EmitFromEdge ? s.Radius : s.Radius * MathF.Sqrt(random.NextSingle());
                var (sin, cos) = MathF.SinCos(angle);
                return (new Vector3(cos * r, sin * r, 0), new Vector3(cos, sin, 0));
            }

            case ParticleShape.Cone:
            {
                // ConeAngle is the widest tilt to either side of up. With 30 degrees, a random
                // value of 0.75 gives 15 degrees towards negative x.
                var angle = ((random.NextSingle() * 2f) - 1f) * s.ConeAngle * Angles.Deg2Rad;
                var (sin, cos) = MathF.SinCos(angle);
                return (Vector3.Zero, new Vector3(-sin, cos, 0));
            }

            default:
                return (Vector3.Zero, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Fits the buffers to the current settings, which may change while the effect runs. A lowered
    /// MaxParticles shrinks the array, and a first array holds the expected peak: a peak of 3 gives
    /// 8, or 5 if the limit is 5.
    /// </summary>
    private void EnsureBuffers()
    {
        var s = Settings;
        var limit = Math.Max(0, s.MaxParticles);
        if (particles.Length > limit)
        {
            Resize(limit);
        }
        else if (particles.Length == 0 && limit > 0)
        {
            Resize(Math.Min(limit, Math.Max(MinimumBuffer, s.PeakParticles)));
        }

        if (burstCyclesDone.Length != s.Bursts.Count)
        {
            // A new array starts all bursts at zero shots fired.
            burstCyclesDone = new int[s.Bursts.Count];
        }

        // Covers calls that arrive before Awake has set the random source.
        random ??= new Random(7919);
    }

    private void Resize(int length)
    {
        if (pool is null && !IsDestroyed)
        {
            pool = SceneObject.Engine.GetModule<EffectModule>()?.Buffers;
        }

        // Without a pool, as after destruction or with no effect module, a plain array does the
        // job.
        var buffer = pool?.Rent(length) ?? (length == 0 ? [] : new Particle[length]);
        count = Math.Min(count, length);
        Array.Copy(particles, buffer, count);
        // Returned after the copy, because the pool may hand the old array to another effect.
        pool?.Return(particles);
        particles = buffer;
    }

    private enum Operation
    {
        Play,
        Pause,
        Stop,
        Clear,
    }
}
