/*
 * Dims the sprite on waking and prepares a particle effect chosen by the player's skin, then
 * reacts to collisions with objects tagged "Laser". The first hit restores the colour and plays
 * the sound; later hits still raise the event and play the effect.
 */
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;

namespace MainGame;

/// <summary>A goal for the lasers: dimmed until the first laser touches it, then lit with its hit effect.</summary>
public sealed class Target : Behaviour
{
    /// <summary>
    /// Passes true for the first laser hit and false for later ones, so a listener can count a
    /// target once.
    /// </summary>
    public event Action<bool>? OnReachLaserListener;

    private SpriteRenderer MyRenderer { get; set; } = null!;

    private Color DefaultColor { get; set; }

    /// <summary>
    /// Multiplying by 100/255 leaves about 39% of each colour channel; alpha 255 keeps the opacity
    /// unchanged.
    /// </summary>
    private Color DisabledMultiplyColor { get; } = new Color32(100, 100, 100, 255);

    private ParticleSystem? CollisionEffect { get; set; }

    private bool IsHitEnabled { get; set; } = true;

    /// <summary>Whether a laser has lit it; for tests.</summary>
    internal bool IsLit => !IsHitEnabled;

    protected override void Awake()
    {
        MyRenderer = GetComponent<SpriteRenderer>()!;
        DefaultColor = MyRenderer.Color;
        MyRenderer.Color = DefaultColor * DisabledMultiplyColor;

        var path = "Effect/MainGameTarget/" + PlayerDataManager.Instance.SkinId;
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            // Without an effect the target still lights, sounds and reports hits, because
            // CollisionEffect stays null.
            return;
        }

        var effect = template.Instantiate(Transform);
        var p = Transform.Position;
        effect.Transform.Position = p with { Z = p.Z - 1 };
        CollisionEffect = effect.GetComponent<ParticleSystem>();
        if (EngineObject.IsAlive(CollisionEffect))
        {
            CollisionEffect.Pause();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.SceneObject.CompareTag("Laser"))
        {
            return;
        }

        MyRenderer.Color = DefaultColor;
        if (IsHitEnabled)
        {
            if (EngineObject.IsAlive(AudioManager.Instance))
            {
                AudioManager.Instance.PlayEffect(AudioManager.SeName.Target_Lit);
            }
        }

        // Must run before IsHitEnabled is cleared below, or the first hit would also report false.
        OnReachLaserListener?.Invoke(IsHitEnabled);
        if (EngineObject.IsAlive(CollisionEffect))
        {
            CollisionEffect.Play();
        }

        IsHitEnabled = false;
    }
}
