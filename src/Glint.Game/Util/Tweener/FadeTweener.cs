using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;

namespace Util.Tweener;

/// <summary>
/// Fades its sprite in or out each time it plays; the direction alternates as each fade completes.
/// </summary>
public sealed class FadeTweener : TweenerBase
{
    internal bool isFadeInAtFirst = true;
    internal float duration = 0.5f;
    internal AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private SpriteRenderer? spriteRenderer;

    /// <summary>Raised when a fade completes, with the new value of <see cref="IsHiding"/>.</summary>
    public event Action<bool>? OnFadeEndListerner;

    /// <summary>True while the sprite is hidden, so that the next play fades it in.</summary>
    public bool IsHiding { get; private set; }

    public void PlayIn()
    {
        IsHiding = true;
        Play();
    }

    public void PlayOut()
    {
        IsHiding = false;
        Play();
    }

    /// <summary>Restarts the sequence from its beginning, which starts a fade in the present direction.</summary>
    public override void Play() => MySequence.Restart();

    public override void Pause() => MySequence.Pause();

    protected override void Initialize()
    {
        IsHiding = isFadeInAtFirst;
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (EngineObject.IsAlive(spriteRenderer))
        {
            spriteRenderer.Color = IsHiding ? Statics.AlphaZero : Statics.AlphaOne;
        }

        MySequence.AppendCallback(StartFade);
        MySequence.SetAutoKill(false);
        MySequence.Pause();
    }

    protected override void OnDestroy() => MySequence?.Kill();

    // The fade is a tween of its own: pausing the sequence stops neither it nor its completion.
    private void StartFade()
    {
        if (EngineObject.IsNull(spriteRenderer))
        {
            return;
        }

        spriteRenderer.DoFade(IsHiding ? 1f : 0f, duration)
            .SetEase(curve)
            .OnComplete(() =>
            {
                OnFadeEndListerner?.Invoke(!IsHiding);
                IsHiding = !IsHiding;
            });
    }
}
