using System.Numerics;
using Glint.Platform.UI;

namespace Glint.Desktop;

/// <summary>Measures UI text with the font the window draws it in.</summary>
internal sealed class FontTextMeasurer(GlintFont font) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => font.Measure(text, fontSize);
}
