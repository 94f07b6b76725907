namespace Util;

/// <summary>The music switch of the options menu.</summary>
public sealed class BGMSwitchButton : SwitchButton
{
    protected override void Initialize() => ChangeActivity(PlayerDataManager.Instance.IsActiveBGM);

    protected override void UpdateData()
    {
        PlayerDataManager.Instance.SwitchBGMActivity();
        PlayerDataManager.Instance.Save();
    }
}
