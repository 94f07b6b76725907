namespace Util;

/// <summary>The board grid switch of the options menu.</summary>
public sealed class GridSwitchButton : SwitchButton
{
    protected override void Initialize() => ChangeActivity(PlayerDataManager.Instance.IsGridVisible);

    protected override void UpdateData()
    {
        PlayerDataManager.Instance.SwitchGridActivity();
        PlayerDataManager.Instance.Save();
    }
}
