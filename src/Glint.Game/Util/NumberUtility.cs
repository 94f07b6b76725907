using Glint.Platform.Rendering;
using Glint.Platform.Tweening;

namespace Util;

/// <summary>A number label on a world-space text label.</summary>
public sealed class NumberUtility : NumberUtilityBase
{
    private const float RiseHeight = 1f;
    private const float RiseDuration = 0.5f;
    private const float FadeDuration = 0.25f;

    public WorldText Label { get; private set; } = null!;

    public override void PlayGraduallyChangeAnimation(int destinationNum, bool isScaleAnim) =>
        PlayCount(Transform, destinationNum, isScaleAnim);

    /// <summary>Lets the label rise to local height 1 while it fades in and out, then puts it back down by 1.</summary>
    public void PlayFadeUpAnimation()
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Transform.DoLocalMoveY(RiseHeight, RiseDuration));
        sequence.Join(Fade(1f));
        sequence.Append(Fade(0f));
        sequence.OnComplete(() => Transform.LocalPosition = Transform.LocalPosition with { Y = Transform.LocalPosition.Y - RiseHeight });
    }

    protected override void Setup() => Label = GetComponent<WorldText>()!;

    protected override void Refresh(string prefix, string suffix)
    {
        Compose(prefix, suffix);
        if (ComposedTextIfChanged(Label.Text) is { } text)
        {
            Label.Text = text;
        }
    }

    private Tweener<float> Fade(float alpha) =>
        Tweens.To(() => Label.Alpha, a => Label.Alpha = a, alpha, FadeDuration).SetTarget(Label);
}
