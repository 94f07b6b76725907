/*
 * Turns the solver's answer and the current draft into two lines of text. StageEditor calls Show
 * after each change to the board and again when an answer arrives. Show tests its cases in order
 * and returns at the first that applies: unplayable board, no answer yet, a problem the solver
 * reports, no solution, and last the measures with a verdict on the allowance.
 */
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Editor;

/// <summary>The solver's word on the board, in two lines beside the designer's work.</summary>
public sealed class SolverPanel : Behaviour
{
    internal Text labelMeasures = null!;
    internal Text labelVerdict = null!;

    /// <summary>What the panel says now; tests read it as the designer would.</summary>
    public string Said => labelMeasures.Value + "\n" + labelVerdict.Value;

    /// <summary>
    /// The analysis must belong to this draft, because the verdict sets its minimum against the
    /// draft's allowance; StageEditor passes null when the board has changed since the answer.
    /// </summary>
    public void Show(BoardAnalysis? analysis, EditorDraft draft, bool busy)
    {
        if (StageEditor.PlayProblem(draft) is { } problem)
        {
            labelMeasures.Value = "SOLVER";
            labelVerdict.Value = problem;
            return;
        }

        if (analysis is null)
        {
            labelMeasures.Value = "SOLVER";
            labelVerdict.Value = busy ? "solving…" : string.Empty;
            return;
        }

        if (analysis.Problem is { } why)
        {
            labelMeasures.Value = "SOLVER";
            labelVerdict.Value = why;
            return;
        }

        if (analysis.Minimum is not { } minimum)
        {
            labelMeasures.Value = "no solution";
            labelVerdict.Value = string.Create(CultureInfo.InvariantCulture, $"no layout of up to {analysis.SearchLimit} mirrors clears this board");
            return;
        }

        labelMeasures.Value = string.Create(
            CultureInfo.InvariantCulture,
            $"min {minimum} · ideas {Known(analysis.Ideas)} · depth {Known(analysis.Depth)} · tolerance {(analysis.Tolerance is { } t ? t.ToString("0.00", CultureInfo.InvariantCulture) : "–")}");
        // Until the answer is final, the suffix tells the designer that the figures may still
        // change.
        var more = analysis.Final ? string.Empty : " · looking for more ideas…";
        // Too small an allowance is reported before stars are considered. With a minimum of 2, an
        // allowance of 1 gives "needs 2 mirrors"; an allowance of 3 that cannot reach three stars
        // gives "three stars need 5 mirrors", from 2 + 3.
        labelVerdict.Value = (minimum > draft.MirrorNum
            ? string.Create(CultureInfo.InvariantCulture, $"needs {minimum} mirrors: raise the allowance")
            : analysis.ThreeStarsReachable(draft.MirrorNum)
                ? "three stars reachable"
                : string.Create(CultureInfo.InvariantCulture, $"three stars need {minimum + 3} mirrors")) + more;
    }

    private static string Known(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "–";

    /// <summary>
    /// StageEditor calls this right after Show when it has no runner, so this text replaces what
    /// Show wrote.
    /// </summary>
    public void ShowUnavailable()
    {
        labelMeasures.Value = "SOLVER";
        labelVerdict.Value = "the solver is not installed in this build";
    }
}
