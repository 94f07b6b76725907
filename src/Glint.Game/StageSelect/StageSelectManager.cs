using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace StageSelect;

/// <summary>
/// Stage select: one cell per stage of the stage table, in table order. Cleared stages and the one
/// after the furthest cleared stage can be pressed; a press sets the stage to play and goes to it.
/// </summary>
public sealed class StageSelectManager : Behaviour
{
    private const float ChangeSceneDelay = 0.7f;

    internal Template stageElementTemplate = null!;
    internal RectTransform contentRoot = null!;

    /// <summary>The cells in table order; for the scene's own layout and for tests.</summary>
    internal List<StageElement> Elements { get; } = [];

    private StageMaster StageMaster { get; set; } = null!;

    private int NextStageId { get; set; }

    protected override void Awake()
    {
        var player = PlayerDataManager.Instance;
        BackgroundManager.Instance?.ChangeSprite(player.SkinId);
        StageMaster = MasterDataManager.Instance.Load<StageMaster>(StageMaster.ClassPath, true);

        var arrivalStages = player.GetArrivalStagesDictionary();
        var stageIds = StageMaster.GetStageIdList();
        NextStageId = player.GetMaxArrivalStageId() + 1;
        foreach (var stageId in stageIds)
        {
            var state = stageId == NextStageId
                ? StageElement.State.NextStage
                : arrivalStages.ContainsKey(stageId) ? StageElement.State.Active : StageElement.State.Deactive;
            var element = stageElementTemplate.Instantiate<StageElement>(contentRoot);
            element.Initialize(stageId, state, OnClickElement);
            Elements.Add(element);
        }
    }

    private void OnClickElement(StageElement element)
    {
        var player = PlayerDataManager.Instance;
        player.SetStageId(element.MyState == StageElement.State.NextStage ? NextStageId : element.StageId);
        player.Save();
        SceneManager.Instance?.ChangeSceneFade(SceneManager.SceneNames.MainGame, ChangeSceneDelay);
    }
}
