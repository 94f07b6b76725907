/*
 * Turns finished stage measures into text, as one Markdown table row per stage or as one JSON
 * array for all of them. Row and Header agree only by column position, while Json names its values
 * and is independent of both. Nothing is measured here: the code counts, rounds and formats what
 * StageMeasures holds. Numbers in the table are formatted with the invariant culture, so the
 * decimal sign does not depend on the machine.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glint.Levels;

/// <summary>The measures as the report's Markdown table and as report.json (one object per stage).</summary>
public static class MeasureTable
{
    /// <summary>
    /// A column added, dropped or moved here needs the same change in the rule line below and in
    /// Row. The text ends without a line break, so the caller supplies it.
    /// </summary>
    public const string Header =
        "| stage | E/T/W/Tu | mirrorNum | minimum | ideas | depth | interaction | assignment | load-bearing | turner taps | tolerance | forgiving | nearest | blind odds | solve s |\n" +
        "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|";

    public static string Row(StageMeasures m)
    {
        ArgumentNullException.ThrowIfNull(m);
        // A dash means there are no verdicts, either because the measure was switched off or
        // because the board has no pieces. With three pieces of which two are needed this gives
        // "2/3".
        var pieces = m.Pieces.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{m.Pieces.Count(p => p.LoadBearing)}/{m.Pieces.Count}");
        // Turners come first, then splitters, in board order. Turner sets 0,2 and 1 with one
        // splitter set 0 give "{0,2} {1} splitter {0}"; a set stays empty when no confirmed layout
        // exists.
        var taps = m.Ideas.TurnerTaps.Count + m.Ideas.SplitterTaps.Count == 0 ? "-"
            : string.Join(" ", m.Ideas.TurnerTaps.Select(t => "{" + string.Join(",", t) + "}").Concat(m.Ideas.SplitterTaps.Select(t => "splitter {" + string.Join(",", t) + "}")));
        // A plus after the ideas marks a lower bound from a search cut short. ClearsAWay is tested
        // before Interaction because Interaction is also true in that case and would hide the more
        // exact answer.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"| {m.Id} | {m.Emitters}/{m.Targets}/{m.Walls}/{m.Turners} | {m.MirrorNum} | {m.Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"} | {m.Ideas.Ideas}{(m.Ideas.Cut ? "+" : string.Empty)} | {m.Ideas.Depth} | {(m.Emitters < 2 ? "-" : m.Ideas.ClearsAWay ? "yes, a way kept clear" : m.Ideas.Interaction ? "yes" : "no")} | {m.Ideas.Assignments} | {pieces} | {taps} | {m.Tolerance:0.00} | {m.ForgivingTolerance:0.00} | {m.NearestStage} at {m.NearestDistance:0.00}{(m.NearestImage == "as is" ? string.Empty : " (" + m.NearestImage + ")")} | {Percent(m.BlindOdds)} | {m.SolveTime.TotalSeconds:0.0} |");
    }

    /// <summary>
    /// Small odds get a third decimal: 0.0123 gives "1.23 %" and 0.00004 gives "0.004 %", which two
    /// decimals would show as zero.
    /// </summary>
    private static string Percent(double odds) =>
        odds <= 0 ? "0" : odds >= 0.001 ? string.Create(CultureInfo.InvariantCulture, $"{odds * 100:0.##} %") : string.Create(CultureInfo.InvariantCulture, $"{odds * 100:0.###} %");

    /// <summary>
    /// An empty sequence gives an empty array, and a missing minimum is written as null. Tolerances
    /// and distance are rounded to two decimals, but blindOdds is left unrounded so that tiny odds
    /// survive.
    /// </summary>
    public static string Json(IEnumerable<StageMeasures> measures)
    {
        var array = new JsonArray();
        foreach (var m in measures)
        {
            array.Add(new JsonObject
            {
                ["id"] = m.Id,
                ["emitters"] = m.Emitters,
                ["targets"] = m.Targets,
                ["walls"] = m.Walls,
                ["turners"] = m.Turners,
                ["mirrorNum"] = m.MirrorNum,
                ["minimum"] = m.Minimum,
                ["referenceMirrors"] = m.ReferenceMirrors,
                ["spareForThreeStars"] = m.SpareForThreeStars,
                ["ideas"] = m.Ideas.Ideas,
                ["ideasCutShort"] = m.Ideas.Cut,
                ["ideaKeys"] = new JsonArray([.. m.Ideas.Keys.Select(k => (JsonNode)k)]),
                ["referenceIdea"] = m.ReferenceIdea,
                ["referenceIsMinimal"] = m.ReferenceIsMinimal,
                ["depth"] = m.Ideas.Depth,
                ["interaction"] = m.Ideas.Interaction,
                ["wayKeptClear"] = m.Ideas.ClearsAWay,
                ["assignment"] = m.Ideas.Assignments,
                ["pieces"] = new JsonArray([.. m.Pieces.Select(p => (JsonNode)new JsonObject
                {
                    // Read ideasWithout together with minimumWithout: it is 0 whenever removing
                    // the piece changed the minimum, because ideas are compared only at an equal
                    // minimum.
                    ["piece"] = p.Piece,
                    ["loadBearing"] = p.LoadBearing,
                    ["minimumWithout"] = p.MinimumWithout,
                    ["ideasWithout"] = p.IdeasWithout,
                    ["ideasWith"] = p.IdeasWith,
                })]),
                ["turnerTaps"] = new JsonArray([.. m.Ideas.TurnerTaps.Select(t => (JsonNode)new JsonArray([.. t.Select(x => (JsonNode)x)]))]),
                ["splitterTaps"] = new JsonArray([.. m.Ideas.SplitterTaps.Select(t => (JsonNode)new JsonArray([.. t.Select(x => (JsonNode)x)]))]),
                ["tolerance"] = Math.Round(m.Tolerance, 2),
                ["toleranceJudge"] = m.ToleranceJudge,
                ["toleranceByRays"] = Math.Round(m.ToleranceByRays, 2),
                ["forgivingTolerance"] = Math.Round(m.ForgivingTolerance, 2),
                ["forgiving"] = m.Forgiving is null ? null : JsonNode.Parse(JsonSerializer.Serialize(m.Forgiving.Mirrors.Select(x => new { x = x.X, y = x.Y, angle = x.Angle }))),
                ["nearestStage"] = m.NearestStage,
                ["nearestDistance"] = Math.Round(m.NearestDistance, 2),
                ["nearestImage"] = m.NearestImage,
                ["blindOdds"] = m.BlindOdds,
                ["solveSeconds"] = Math.Round(m.SolveTime.TotalSeconds, 3),
                ["proposals"] = m.Proposals,
                ["missedInReplay"] = m.Unconfirmed,
            });
        }

        return array.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}
