using Glint.Platform.Rendering;

namespace Util;

/// <summary>A fraction label on a world-space text label; it keeps the scene's text until the first Replace.</summary>
public sealed class FractionLabel : FractionLabelBase
{
    private WorldText MyLabel { get; set; } = null!;

    protected override void Setup() => MyLabel = GetComponent<WorldText>()!;

    protected override void SetText(string text) => MyLabel.Text = text;
}
