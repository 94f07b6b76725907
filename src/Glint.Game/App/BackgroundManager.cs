using System.Numerics;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Util;

/// <summary>
/// The full-screen background that stays on screen through every scene change. It wears the
/// background of the skin in use and can change skin behind a white flash, or shake.
/// </summary>
public sealed class BackgroundManager : SingletonComponent<BackgroundManager>
{
    private const float ChangeScale = 1.25f;
    private const float SwapScaleRate = 1.5f;
    private const float ChangePause = 0.25f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    internal SpriteRenderer spBase = null!;
    internal SpriteRenderer whiteMask = null!;
    internal SkinChanger skinChanger = null!;

    /// <summary>The skin the background was last changed for; -1 until the first screen sets it.</summary>
    public int NowSkinId { get; private set; } = -1;

    public Vector3 DefaultScale { get; private set; }

    public bool CanChangeSprite(int skinId) => skinId != NowSkinId;

    /// <summary>Loads the background of the record's current skin, unless it already shows <paramref name="skinId"/>.</summary>
    public void ChangeSprite(int skinId)
    {
        if (!CanChangeSprite(skinId))
        {
            return;
        }

        skinChanger.Execute();
        NowSkinId = skinId;
    }

    /// <summary>
    /// Grows the picture under a white mask, swaps the skin while the mask is opaque, and settles back;
    /// 2 × <paramref name="duration"/> + 0.5 s in all.
    /// </summary>
    public void PlayScaleFadeAnimation(int skinId, float duration, Action? onComplete)
    {
        if (!CanChangeSprite(skinId))
        {
            onComplete?.Invoke();
            return;
        }

        var sequence = Tweens.Sequence();
        sequence.Append(spBase.Transform.DoScale(ChangeScale, duration).SetEase(Ease.Linear));
        sequence.Join(whiteMask.DoFade(1f, duration).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            ChangeSprite(skinId);
            spBase.Transform.LocalScale = DefaultScale * SwapScaleRate;
        });
        sequence.AppendInterval(ChangePause);
        sequence.Append(whiteMask.DoFade(0f, duration));
        sequence.Join(spBase.Transform.DoScale(DefaultScale, duration).SetEase(Ease.Linear));
        sequence.AppendInterval(ChangePause);
        sequence.OnComplete(() => onComplete?.Invoke());
    }

    public void PlayShakeAnimation(float duration, float strength) =>
        spBase.Transform.DoShakePosition(duration, strength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true);

    protected override void Awake()
    {
        base.Awake();
        if (isCreated)
        {
            return;
        }

        SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        DefaultScale = spBase.Transform.LocalScale;
    }
}
