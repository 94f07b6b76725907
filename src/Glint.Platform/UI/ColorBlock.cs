namespace Glint.Platform.UI;

/// <summary>The tints a button lays over its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.784f, 0.784f, 0.784f, 1f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));
}
