using Glint.Platform;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;

namespace Templates;

/// <summary>The particle effects of the play scene, as settings the templates copy.</summary>
public static class Effects
{
    /// <summary>The result window's effects: drawn over the play screen's canvas, where the window is.</summary>
    public const int ResultOrder = RenderModule.OverScreen + PlayScreen.SortingOrder;

    private static Texture? Tex(string path) => Resources.Load<Texture>(path) ?? BuiltinTextures.SoftDot;

    private static readonly ParticleGradient Fade = ParticleGradient.FadeOut;

    /// <summary>The ring that spreads where a laser reflects.</summary>
    public static ParticleSettings Ripple() => new()
    {
        Duration = 0.6f,
        Looping = false,
        StartLifetime = 0.5f,
        StartSpeed = 0f,
        StartSize = 0.3f,
        RateOverTime = 0,
        Bursts = [new ParticleBurst(0, 1)],
        Shape = ParticleShape.Point,
        SizeOverLifetime = ParticleCurve.Linear(1f, 6f),
        ColorOverLifetime = Fade,
        Texture = Tex("UI/Ring"),
        SimulationSpace = ParticleSimulationSpace.World,
        SortingOrder = PlayTemplates.EffectOrder,
    };

    /// <summary>Sparks drawn into the muzzle while the emitter waits.</summary>
    public static ParticleSettings Concentrate(Color color) => new()
    {
        Duration = 1f,
        Looping = true,
        StartLifetime = 0.6f,
        StartSpeed = -1.2f,
        StartSize = new ParticleRange(0.08f, 0.18f),
        StartColor = color,
        RateOverTime = 14,
        Shape = ParticleShape.Circle,
        Radius = 0.7f,
        EmitFromEdge = true,
        ColorOverLifetime = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (1f, Color.White.WithAlpha(0f))),
        Texture = Tex("UI/Particle"),
        SortingOrder = PlayTemplates.EffectOrder,
    };

    /// <summary>The glow at the muzzle once the emitter has fired.</summary>
    public static ParticleSettings Flare(Color color) => new()
    {
        Duration = 1f,
        Looping = true,
        StartLifetime = 0.5f,
        StartSpeed = 0.2f,
        StartSize = new ParticleRange(0.5f, 0.8f),
        StartColor = color,
        RateOverTime = 10,
        Shape = ParticleShape.Point,
        ColorOverLifetime = Fade,
        Texture = Tex("UI/Glow"),
        SortingOrder = PlayTemplates.EffectOrder,
    };

    /// <summary>The wave that leaves the muzzle when the emitter fires.</summary>
    public static ParticleSettings Wave(Color color) => new()
    {
        Duration = 0.5f,
        Looping = false,
        PlayOnAwake = false,
        StartLifetime = 0.45f,
        StartSpeed = 0f,
        StartSize = 0.4f,
        StartColor = color,
        RateOverTime = 0,
        Bursts = [new ParticleBurst(0, 1)],
        Shape = ParticleShape.Point,
        SizeOverLifetime = ParticleCurve.Linear(1f, 5f),
        ColorOverLifetime = Fade,
        Texture = Tex("UI/Ring"),
        SortingOrder = PlayTemplates.EffectOrder,
    };

    /// <summary>The burst of a lit target, in the skin's accent colour.</summary>
    public static ParticleSettings TargetHit(Color color) => new()
    {
        Duration = 0.8f,
        Looping = false,
        PlayOnAwake = false,
        StartLifetime = new ParticleRange(0.4f, 0.8f),
        StartSpeed = new ParticleRange(1.5f, 4f),
        StartSize = new ParticleRange(0.12f, 0.3f),
        StartColor = color,
        RateOverTime = 0,
        Bursts = [new ParticleBurst(0, 28)],
        Shape = ParticleShape.Circle,
        Radius = 0.3f,
        ColorOverLifetime = Fade,
        SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f),
        Texture = Tex("UI/Spark"),
        SimulationSpace = ParticleSimulationSpace.World,
        SortingOrder = PlayTemplates.EffectOrder,
    };

    /// <summary>The burst behind a result mark as it lights.</summary>
    public static ParticleSettings Diamond() => new()
    {
        Duration = 0.8f,
        Looping = false,
        StartLifetime = new ParticleRange(0.4f, 0.7f),
        StartSpeed = new ParticleRange(2f, 5f),
        StartSize = new ParticleRange(0.15f, 0.35f),
        StartColor = new Color32(255, 220, 120),
        RateOverTime = 0,
        Bursts = [new ParticleBurst(0, 24)],
        Shape = ParticleShape.Circle,
        Radius = 0.2f,
        ColorOverLifetime = Fade,
        Texture = Tex("UI/Spark"),
        SimulationSpace = ParticleSimulationSpace.World,
        SortingOrder = ResultOrder,
    };

    /// <summary>The sparkle sweep across the top of the screen on a perfect clear.</summary>
    public static ParticleSettings RectangleSweep() => new()
    {
        Duration = 1.2f,
        Looping = false,
        StartLifetime = new ParticleRange(0.6f, 1.2f),
        StartSpeed = new ParticleRange(0.2f, 1.5f),
        StartSize = new ParticleRange(0.15f, 0.4f),
        StartColor = new Color32(255, 240, 160),
        RateOverTime = 120,
        Shape = ParticleShape.Circle,
        Radius = 1.2f,
        ColorOverLifetime = Fade,
        Texture = Tex("UI/Spark"),
        SimulationSpace = ParticleSimulationSpace.World,
        SortingOrder = ResultOrder,
    };
}
