using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace Util;

/// <summary>A line of text that pops up for a moment and fades away: the answer the game gives to an action.</summary>
public sealed class FlashMessage : Behaviour
{
    private const float PopSeconds = 0.12f;
    private const float FadeSeconds = 0.3f;

    internal float holdSeconds = 1.2f;

    /// <summary>An optional plate behind the text, faded with it to its own opacity.</summary>
    internal Image? backing;
    internal float backingAlpha = 0.85f;

    private Text Label { get; set; } = null!;

    private Sequence? Showing { get; set; }

    /// <summary>The text on screen now, or null when nothing is showing.</summary>
    public string? Shown => Label.Alpha > 0f ? Label.Value : null;

    public void Show(string text)
    {
        Showing?.Kill();
        Label.Value = text;
        Label.Alpha = 0f;
        Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Showing = Tweens.Sequence()
            .Append(Label.DoFade(1f, PopSeconds))
            .Join(Transform.DoScale(1f, PopSeconds).SetEase(Ease.OutBack))
            .AppendInterval(holdSeconds)
            .Append(Label.DoFade(0f, FadeSeconds))
            .SetTarget(SceneObject);
        if (EngineObject.IsAlive(backing))
        {
            backing.Alpha = 0f;
            Showing.Insert(0f, backing.DoFade(backingAlpha, PopSeconds));
            Showing.Insert(PopSeconds + holdSeconds, backing.DoFade(0f, FadeSeconds));
        }
    }

    protected override void Awake()
    {
        Label = GetComponent<Text>()!;
        Label.Alpha = 0f;
        if (EngineObject.IsAlive(backing))
        {
            backing.Alpha = 0f;
        }
    }
}
