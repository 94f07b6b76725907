namespace Glint.Desktop.Tests;

/// <summary>A table of cases that needs a virtual display: skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.SkipReason();
}
