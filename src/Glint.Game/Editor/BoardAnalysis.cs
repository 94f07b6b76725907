using Glint.Platform.Core;
using MainGame;

namespace Editor;

/// <summary>What the solver says of a draft: its minimum and the measures of a good stage.</summary>
/// <param name="Minimum">The fewest mirrors that clear the board, or null when none within <see cref="SearchLimit"/> do.</param>
/// <param name="Ideas">Distinct ideas among the minimal layouts; null where the analyst does not measure it.</param>
/// <param name="Depth">The fewest "most bends any one laser needs" over the minimal layouts.</param>
/// <param name="Tolerance">How far off its spot each reference mirror may be dropped and still clear, in board units.</param>
/// <param name="Solution">One minimal layout, to show on the board and to keep as the reference.</param>
/// <param name="Final">False for a first quick answer that a fuller one will follow.</param>
/// <param name="Problem">Why the board cannot be judged (no emitter, more targets than lasers, …); null when it can.</param>
public sealed record BoardAnalysis(int? Minimum, int SearchLimit, int? Ideas, int? Depth, float? Tolerance, BoardSolution? Solution, string? Problem = null, bool Final = true)
{
    /// <summary>The rank counts the mirrors left in the stock: three stars need three left after the minimum.</summary>
    public bool ThreeStarsReachable(int mirrorNum) => Minimum is { } m && Data.Master.StageMaster.EvaluteRank(mirrorNum - m) == 3;
}

/// <summary>
/// The level tools' solver as the editor sees it. The host installs one as an engine module; the
/// editor calls it off the frame thread, one draft at a time.
/// </summary>
public interface IBoardAnalyst : IEngineModule
{
    /// <summary>Answers as they come: a quick one first where the full one takes longer, the last one <see cref="BoardAnalysis.Final"/>.</summary>
    IEnumerable<BoardAnalysis> Analyse(StageBoard board, int mirrorNum, CancellationToken cancel);
}
