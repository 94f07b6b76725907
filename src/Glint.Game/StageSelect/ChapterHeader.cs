using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace StageSelect;

/// <summary>A chapter's band in stage select: its name, and the stages cleared and stars earned in it.</summary>
public sealed class ChapterHeader : Behaviour
{
    internal Text labelName = null!;
    internal Text labelProgress = null!;

    public int ChapterId { get; private set; }

    /// <summary>Fills the band for the stages <paramref name="stageIds"/> of the chapter.</summary>
    public void Initialize(int chapterId, string name, IReadOnlyList<int> stageIds)
    {
        ChapterId = chapterId;
        var player = PlayerDataManager.Instance;
        var cleared = 0;
        var stars = 0;
        foreach (var id in stageIds)
        {
            var rank = player.GetArrivalStageRank(id);
            cleared += rank > 0 ? 1 : 0;
            stars += rank;
        }

        labelName.Value = name.ToUpperInvariant();
        labelProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1} cleared   ★ {2} / {3}", cleared, stageIds.Count, stars, stageIds.Count * 3);
    }
}
