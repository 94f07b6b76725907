using System.Text;
using Glint.Platform.Core;

namespace Util;

/// <summary>A label that shows two integers as a fraction ("3 / 5") with an optional prefix and suffix.</summary>
public abstract class FractionLabelBase : Behaviour
{
    internal int defaultNumerator;
    internal int defaultDenominator;

    /// <summary>The numerator last shown, or the scene's default before the first call.</summary>
    public int Numerator { get; private set; }

    public int Denominator { get; private set; }

    private StringBuilder Builder { get; set; } = null!;

    public void Replace(int numerator, int denominator, string prefix, string suffix)
    {
        Builder.Clear();
        if (!string.IsNullOrEmpty(prefix))
        {
            Builder.Append(prefix);
        }

        Builder.Append(numerator).Append(" / ").Append(denominator);
        if (!string.IsNullOrEmpty(suffix))
        {
            Builder.Append(suffix);
        }

        SetText(Builder.ToString());
        Numerator = numerator;
        Denominator = denominator;
    }

    /// <summary>Shows <paramref name="text"/> as it is; the numbers keep their values.</summary>
    public void Replace(string text)
    {
        Builder.Clear();
        Builder.Append(text);
        SetText(Builder.ToString());
    }

    protected abstract void Setup();

    protected abstract void SetText(string text);

    protected override void Awake()
    {
        Builder = new StringBuilder();
        Numerator = defaultNumerator;
        Denominator = defaultDenominator;
        Setup();
    }
}
