/*
 * Builds one scale sequence in Awake and holds it paused, with the image hidden, until Play is
 * called directly or by a click on the optional button. Stop and OnDestroy hide the image, restore
 * its scale and kill the sequence. Play therefore belongs before either of them.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace Util;

/// <summary>A flashing or breathing image: a scale run (optionally with a fade), once or looping, hidden until played.</summary>
public sealed class ImageScaleAnimator : Behaviour
{
    internal Ease flashEase = Tweens.DefaultEase;
    internal Ease fadeEase = Tweens.DefaultEase;
    internal float time = 0.4f;
    /// <summary>
    /// The scale the tween ends at, not a factor on OriginalScale: an object resting at 2 would
    /// shrink to 1.05.
    /// </summary>
    internal float scale = 1.05f;
    internal bool isFadeOut;
    internal bool isRepeat;
    internal LoopType loopType = LoopType.Yoyo;
    internal Button? btnTarget;

    public Image MyImage { get; private set; } = null!;

    public Vector3 OriginalScale { get; private set; }

    public Sequence ScaleAnimation { get; private set; } = null!;

    /// <summary>Shows the image and plays the animation.</summary>
    public void Play()
    {
        MyImage.Enabled = true;
        ScaleAnimation.Play();
    }

    /// <summary>Hides and resets the image, then discards the animation for good.</summary>
    public void Stop()
    {
        PauseAnimation();
        ScaleAnimation.Kill();
    }

    protected override void Awake()
    {
        MyImage = GetComponent<Image>()!;
        OriginalScale = Transform.LocalScale;
        ScaleAnimation = Tweens.Sequence();
        ScaleAnimation.Append(Transform.DoScale(scale, time).SetEase(flashEase));
        if (isFadeOut)
        {
            ScaleAnimation.Join(MyImage.DoFade(0f, time).SetEase(fadeEase));
        }

        if (isRepeat)
        {
            // A count of -1 loops without end; with Yoyo, an object resting at 1 swings between 1
            // and 1.05.
            ScaleAnimation.SetLoops(-1, loopType);
        }

        // Sequences start on their own, so without this pause the animation would run before Play.
        PauseAnimation();
        if (EngineObject.IsAlive(btnTarget))
        {
            btnTarget.OnClick += Play;
        }
    }

    protected override void OnDestroy()
    {
        PauseAnimation();
        ScaleAnimation.Kill();
    }

    private void PauseAnimation()
    {
        MyImage.Enabled = false;
        Transform.LocalScale = OriginalScale;
        ScaleAnimation.Pause();
    }
}
