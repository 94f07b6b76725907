/*
 * Ties the shared switch to the record's vibration flag: the flag sets the icon, a press flips and
 * saves it.
 */
namespace Util;

/// <summary>The vibration switch of the options menu.</summary>
public sealed class VibrationSwitchButton : SwitchButton
{
    protected override void Initialize() => ChangeActivity(PlayerDataManager.Instance.IsActiveVibrate);

    protected override void UpdateData()
    {
        PlayerDataManager.Instance.SwitchVibrateActivity();
        PlayerDataManager.Instance.Save();
    }
}
