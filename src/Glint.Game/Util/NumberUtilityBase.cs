using System.Text;
using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Util;

/// <summary>
/// A label that shows one integer with an optional prefix and suffix, and can count to a new value.
/// Callers set values only through these operations, never through the text label itself.
/// </summary>
public abstract class NumberUtilityBase : Behaviour
{
    public const int DefaultNumber = 0;

    private const float CountDuration = 0.5f;
    private const float PulseScale = 1.3f;
    private const float PulseHalf = 0.25f;

    public int Number { get; protected set; } = DefaultNumber;

    /// <summary>Refilled at every refresh, so the count composes no new strings by concatenation.</summary>
    protected StringBuilder Builder { get; private set; } = null!;

    /// <summary>Counts the shown value from <see cref="Number"/> to <paramref name="destinationNum"/> over 0.5 s.</summary>
    public abstract void PlayGraduallyChangeAnimation(int destinationNum, bool isScaleAnim);

    public void Replace(int num, string prefix, string suffix)
    {
        Number = num;
        Refresh(prefix, suffix);
    }

    public void Add(int num, string prefix, string suffix)
    {
        Number += num;
        Refresh(prefix, suffix);
    }

    protected abstract void Setup();

    protected abstract void Refresh(string prefix, string suffix);

    protected override void Awake()
    {
        Setup();
        Builder = new StringBuilder();
        Refresh(string.Empty, string.Empty);
    }

    /// <summary>Fills <see cref="Builder"/> with prefix, number and suffix.</summary>
    protected void Compose(string? prefix, string? suffix)
    {
        Builder.Clear();
        if (!string.IsNullOrEmpty(prefix))
        {
            Builder.Append(prefix);
        }

        Builder.Append(Number);
        if (!string.IsNullOrEmpty(suffix))
        {
            Builder.Append(suffix);
        }
    }

    /// <summary>The text to show, or null when the label already shows it (no string is made then).</summary>
    protected string? ComposedTextIfChanged(string current) =>
        Builder.Equals(current.AsSpan()) ? null : Builder.ToString();

    /// <summary>The counting animation; <paramref name="scaled"/> pulses to 1.3 and back when asked.</summary>
    protected void PlayCount(Transform scaled, int destinationNum, bool isScaleAnim)
    {
        var count = Tweens.To(() => Number, n => Number = n, destinationNum, CountDuration)
            .SetTarget(this)
            .OnUpdate(() => Refresh(string.Empty, string.Empty));
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(count);
        if (isScaleAnim)
        {
            sequence.Join(scaled.DoScale(PulseScale, PulseHalf).OnComplete(() => scaled.DoScale(1f, PulseHalf)));
        }

        sequence.Play();
    }
}
