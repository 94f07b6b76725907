using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// Lays a result row's buttons out by which of them are there, so that a missing one never leaves
/// a hole: Next Stage and Stage Select share the top line, Retry sits under them and the bonus
/// button under Retry. On the last stage the bonus button takes Next Stage's place beside Stage
/// Select; without it Stage Select spans the line alone. The lines stay centred in the row.
/// </summary>
public sealed class ResultRowLayout : Behaviour
{
    /// <summary>Width of a button that has the line to itself, and of one of a pair.</summary>
    public const float WideWidth = 422f;
    public const float PairWidth = 200f;

    private const float LineHeight = 120f;
    private const float LineStep = 140f;
    private const float PairedLabelSize = 44f;
    private const float FlashMargin = 48f;

    internal RectTransform next = null!;
    internal RectTransform stageSelect = null!;
    internal RectTransform retry = null!;
    internal RectTransform? bonus;

    private (bool Next, bool Bonus)? laidOut;
    private float bonusLabelSize;

    protected override void Awake()
    {
        if (bonus?.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            bonusLabelSize = label.FontSize;
        }
    }

    // Late, after the row's opening has hidden Next Stage or the wheel has taken the bonus button away.
    protected override void LateUpdate()
    {
        var state = (next.SceneObject.ActiveSelf, bonus is not null && bonus.SceneObject.ActiveSelf);
        if (laidOut != state)
        {
            laidOut = state;
            LayOut(state.Item1, state.Item2);
        }
    }

    private void LayOut(bool hasNext, bool hasBonus)
    {
        var bonusBeside = hasBonus && !hasNext;
        var lines = hasBonus && !bonusBeside ? 3 : 2;
        // Three lines stand at 70, -70 and -210; two keep the same centre.
        var top = (-LineStep / 2f) + ((lines - 1) * LineStep / 2f);

        // Stage Select is pivoted on its right edge: a pair's right slot, or the whole line when wide.
        next.AnchoredPosition = new Vector2(-(WideWidth / 2f) + (PairWidth / 2f), top);
        stageSelect.AnchoredPosition = new Vector2(WideWidth / 2f, top);
        if (!hasNext && !hasBonus)
        {
            stageSelect.SizeDelta = new Vector2(WideWidth, LineHeight);
        }

        retry.AnchoredPosition = new Vector2(0, top - LineStep);
        if (bonus is null)
        {
            return;
        }

        bonus.AnchoredPosition = bonusBeside ? next.AnchoredPosition : new Vector2(0, top - (2 * LineStep));
        bonus.SizeDelta = new Vector2(bonusBeside ? PairWidth : WideWidth, LineHeight);
        if (bonus.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.FontSize = bonusBeside ? PairedLabelSize : bonusLabelSize;
        }

        if (bonus.Find("Flash") is RectTransform flash)
        {
            flash.SizeDelta = bonus.SizeDelta + new Vector2(FlashMargin, FlashMargin);
        }
    }
}
