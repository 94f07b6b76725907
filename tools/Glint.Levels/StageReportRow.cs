using System.Globalization;

namespace Glint.Levels;

/// <summary>One stage's line in the level report.</summary>
/// <param name="GameRank">The rank the real game gave the reference layout played by pointer; 0 if it did not clear.</param>
public sealed record StageReportRow(
    int Id,
    int Emitters,
    int Targets,
    int Walls,
    int Turners,
    int? Minimum,
    int MirrorNum,
    int Solutions,
    bool CapReached,
    TimeSpan Elapsed,
    int Reference,
    int GameRank)
{
    /// <summary>The best rank reachable with the fewest mirrors: 3 needs three or more left over.</summary>
    public int BestRank => Minimum is int m ? RankFor(MirrorNum - m) : 0;

    /// <summary>
    /// Mirrors needed dominate; more lasers, targets and turners add reading work; a board with few
    /// distinct minimal layouts is harder to stumble on.
    /// </summary>
    public double Difficulty(int cap)
    {
        var rarity = 1 - (Math.Log(1 + Solutions) / Math.Log(1 + cap));
        return (10.0 * (Minimum ?? 0)) + (3.0 * (Targets - 1)) + (2.0 * (Emitters - 1)) + (3.0 * Turners) + (0.15 * Walls) + (8.0 * rarity);
    }

    public const string Header = "| stage | emitters | targets | walls | turners | reference | minimal | mirrorNum | minimal solutions | best rank | rank in game | difficulty | solve ms |\n|---|---|---|---|---|---|---|---|---|---|---|---|---|";

    public static int RankFor(int left) => left > 2 ? 3 : left == 2 ? 2 : 1;

    public string ToMarkdown(int cap) => string.Create(
        CultureInfo.InvariantCulture,
        $"| {Id} | {Emitters} | {Targets} | {Walls} | {Turners} | {Reference} | {Minimum?.ToString(CultureInfo.InvariantCulture) ?? "none"} | {MirrorNum} | {Solutions}{(CapReached ? "+" : string.Empty)} | {BestRank} | {(GameRank > 0 ? GameRank.ToString(CultureInfo.InvariantCulture) : "not cleared")} | {Difficulty(cap):0.0} | {Elapsed.TotalMilliseconds:0} |");
}
