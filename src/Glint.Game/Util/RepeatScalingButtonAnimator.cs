/*
 * Runs an endless scale pulse, optionally with a fade, and interrupts it while the button is
 * pressed. Awake builds the sequence once and leaves it paused; Play or a release sets it going. A
 * press pauses it and a release restarts it, both only while the button is usable.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace Util;

/// <summary>A button that pulses without end and shrinks while it is pressed.</summary>
public sealed class RepeatScalingButtonAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedScaleRate = 0.9f;

    /// <summary>
    /// Awake reads these settings once while building the sequence, so later changes do not alter
    /// the pulse.
    /// </summary>
    internal Ease ease = Tweens.DefaultEase;
    internal LoopType loopType = LoopType.Yoyo;
    internal float time = 0.4f;
    internal float scale = 1.05f;
    internal bool isFadeOut;

    public Button MyButton { get; private set; } = null!;

    public Vector3 OriginalScale { get; private set; }

    public Sequence ScaleAnimation { get; private set; } = null!;

    public void Play() => ScaleAnimation.Play();

    /// <summary>Discards the pulse for good, leaving the scale where it is.</summary>
    public void Stop() => ScaleAnimation.Kill();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsUsable())
        {
            return;
        }

        // Paused first, because a running pulse would overwrite the pressed scale on its next
        // step.
        ScaleAnimation.Pause();
        Transform.LocalScale = OriginalScale * PressedScaleRate;
    }

    // The release restarts the pulse even when it was never played.
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsUsable())
        {
            return;
        }

        Transform.LocalScale = OriginalScale;
        ScaleAnimation.Restart();
    }

    protected override void Awake()
    {
        MyButton = GetComponent<Button>()!;
        OriginalScale = Transform.LocalScale;
        ScaleAnimation = Tweens.Sequence();
        ScaleAnimation.Append(Transform.DoScale(scale, time).SetEase(ease));
        // Join runs the fade alongside the scaling over the same time, rather than after it.
        if (isFadeOut && MyButton.Image is { } image)
        {
            ScaleAnimation.Join(image.DoFade(0f, time).SetEase(ease));
        }

        // A loop count of -1 repeats without end.
        ScaleAnimation.SetLoops(-1, loopType);
        ScaleAnimation.Pause();
    }

    private bool IsUsable() => MyButton.IsActiveAndEnabled && MyButton.Interactable;
}
