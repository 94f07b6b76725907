/*
 * Shows a number on a Text component that Setup fetches, so Setup must run before Refresh. Refresh
 * composes the text first, then writes the label only when the comparison with its present value
 * yields a new text.
 */
using Glint.Platform.UI;

namespace Util;

/// <summary>A number label on a screen-space text label.</summary>
public sealed class NumberUtilityUi : NumberUtilityBase
{
    private Text Label { get; set; } = null!;

    public override void PlayGraduallyChangeAnimation(int destinationNum, bool isScaleAnim) =>
        PlayCount(Transform, destinationNum, isScaleAnim);

    protected override void Setup() => Label = GetComponent<Text>()!;

    protected override void Refresh(string prefix, string suffix)
    {
        Compose(prefix, suffix);
        if (ComposedTextIfChanged(Label.Value) is { } text)
        {
            Label.Value = text;
        }
    }
}
