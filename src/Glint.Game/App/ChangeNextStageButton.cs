using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.UI;

/// <summary>On a press: pick the stage after the base one (when it exists), save it, and enter the play scene.</summary>
public sealed class ChangeNextStageButton : Behaviour
{
    internal bool isChangeLatestStage;
    internal float delayTime;

    protected override void Awake() => GetComponent<Button>()!.OnClick += OnPress;

    private void OnPress()
    {
        var player = PlayerDataManager.Instance;
        var baseStage = isChangeLatestStage ? player.GetMaxArrivalStageId() : player.NowStageId;
        var table = MasterDataManager.Instance.Load<StageMaster>("Data/StageMaster", true)!;
        var stage = table.IsStageExists(baseStage + 1) ? baseStage + 1 : baseStage;
        player.SetStageId(stage);
        player.Save();
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.MainGame, delayTime);
        }
    }
}
