using System.Globalization;
using MainGame;

namespace Glint.Levels;

/// <summary>One broken rule: the stage, the rule's name (as in the set's table) and what was found.</summary>
public sealed record RuleFailure(int Stage, string Rule, string Detail)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"stage {Stage}: {Rule}: {Detail}");
}

/// <summary>Judges measured stages against the set's rules (see <see cref="SetRules"/>).</summary>
public static class SetCheck
{
    /// <summary>The rule names, as the set's table in the design notes names them.</summary>
    public static readonly string[] Rules = ["board", "minimum", "ideas", "tolerance", "likeness", "load-bearing", "stars", "depth"];

    /// <summary>The rules that need no search: <see cref="StageMeasurer.Plain"/> measures enough for them.</summary>
    public static readonly string[] PlainRules = ["board", "likeness", "stars"];

    /// <param name="only">The rules to judge (all when null): a plain measure judges only <see cref="PlainRules"/>.</param>
    public static IReadOnlyList<RuleFailure> Judge(StageBoard board, StageMeasures m, SetRules rules, IReadOnlyCollection<string>? only = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(rules);
        var failures = new List<RuleFailure>();
        void Fail(string rule, string detail)
        {
            if (only is null || only.Contains(rule))
            {
                failures.Add(new RuleFailure(m.Id, rule, detail));
            }
        }

        foreach (var problem in BoardRules.Problems(board))
        {
            Fail("board", problem);
        }

        if (m.Minimum != m.ReferenceMirrors)
        {
            Fail("minimum", Invariant($"the reference uses {m.ReferenceMirrors} mirrors, the solver's minimum is {m.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"}"));
        }

        if (m.Ideas.Ideas < rules.IdeasMin || m.Ideas.Ideas > rules.IdeasMax)
        {
            Fail("ideas", Invariant($"{m.Ideas.Ideas} ideas, the set allows {rules.IdeasMin} to {rules.IdeasMax}"));
        }

        if (m.Tolerance < rules.ToleranceMin - 1e-4f)
        {
            Fail("tolerance", Invariant($"{m.Tolerance:0.00} units ({m.ToleranceJudge}), the set needs at least {rules.ToleranceMin:0.00}"));
        }

        if (m.NearestDistance <= rules.LikenessMin)
        {
            Fail("likeness", Invariant($"{m.NearestDistance:0.00} units from stage {m.NearestStage} ({m.NearestImage}), the set needs more than {rules.LikenessMin:0.0}"));
        }

        foreach (var piece in m.Pieces.Where(p => !p.LoadBearing && !rules.IsDecoy(m.Id, p.Piece)))
        {
            Fail("load-bearing", piece.Piece + " is decorative and not a named decoy");
        }

        // A chapter's first stage may be a little kinder; none may leave fewer than the three stars need.
        var spare = rules.IsChapterFirst(m.Id) ? rules.SpareForThreeStarsOnChapterFirst : rules.SpareForThreeStars;
        if (m.SpareForThreeStars < 0 || m.SpareForThreeStars > spare)
        {
            Fail("stars", Invariant($"mirrorNum {m.MirrorNum} leaves {m.SpareForThreeStars} spare mirrors for three stars, the set allows 0 to {spare}"));
        }

        return failures;
    }

    /// <summary>The chapter rule: some stage in the last third of each chapter has the depth, or interaction.</summary>
    public static IReadOnlyList<RuleFailure> JudgeChapters(IReadOnlyList<StageMeasures> measures, SetRules rules)
    {
        ArgumentNullException.ThrowIfNull(measures);
        ArgumentNullException.ThrowIfNull(rules);
        var failures = new List<RuleFailure>();
        foreach (var (first, last) in rules.Chapters)
        {
            var from = last - ((last - first + 1) / 3) + 1;
            var tail = measures.Where(m => m.Id >= from && m.Id <= last).ToList();
            if (tail.Count > 0 && !tail.Any(m => m.Ideas.Depth >= rules.DepthMin || m.Ideas.Interaction))
            {
                failures.Add(new RuleFailure(last, "depth", Invariant($"no stage of {from} to {last} (the last third of chapter {first} to {last}) has depth {rules.DepthMin} or interaction")));
            }
        }

        return failures;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
