using System.Numerics;

namespace Glint.Platform.UI;

/// <summary>How large a line of text is drawn; the backend that owns the font answers.</summary>
public interface ITextMeasurer
{
    /// <summary>The size in the same units as <paramref name="fontSize"/> (one line, no line breaks).</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>An estimate for runs without a font: every character takes 0.55 of the font size.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float AdvancePerCharacter = 0.55f;

    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * AdvancePerCharacter, fontSize);
}
