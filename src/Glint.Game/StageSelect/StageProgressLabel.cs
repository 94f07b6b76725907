/*
 * Counts cleared stages and stars once, in Awake, by looking up each id of the stage table in the
 * player's reached stages, and writes both totals as text.
 */
using System.Globalization;
using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace StageSelect;

/// <summary>The player's progress at a glance: stages cleared and stars earned out of the whole table.</summary>
public sealed class StageProgressLabel : Behaviour
{
    internal Text labelCleared = null!;
    internal Text labelStars = null!;

    protected override void Awake()
    {
        var table = MasterDataManager.Instance.Load<StageMaster>(StageMaster.ClassPath, true);
        var reached = PlayerDataManager.Instance.GetArrivalStagesDictionary();
        var cleared = 0;
        var stars = 0;
        foreach (var stageId in table.GetStageIdList())
        {
            // The table drives the loop, so a record for an id outside it adds nothing. Two
            // records of ranks 3 and 1 give 2 cleared and 4 stars.
            if (reached.TryGetValue(stageId, out var rank))
            {
                cleared++;
                stars += rank;
            }
        }

        var culture = CultureInfo.InvariantCulture;
        labelCleared.Value = string.Format(culture, "{0} / {1} cleared", cleared, table.StageCount);
        labelStars.Value = string.Format(culture, "{0} / {1}", stars, table.StageCount * StageMaster.RankMax);
    }
}
