using Glint.Platform.UI;

namespace Util;

/// <summary>A fraction label on a screen-space text label; it shows its defaults as soon as it is created.</summary>
public sealed class FractionLabelUi : FractionLabelBase
{
    private Text MyLabel { get; set; } = null!;

    protected override void Setup()
    {
        MyLabel = GetComponent<Text>()!;
        Replace(Numerator, Denominator, string.Empty, string.Empty);
    }

    protected override void SetText(string text) => MyLabel.Value = text;
}
