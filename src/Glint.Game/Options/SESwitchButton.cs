/*
 * Ties the shared switch to the record's sound-effect flag: the flag sets the icon, a press flips
 * and saves it.
 */
namespace Util;

/// <summary>The sound-effect switch of the options menu.</summary>
public sealed class SESwitchButton : SwitchButton
{
    protected override void Initialize() => ChangeActivity(PlayerDataManager.Instance.IsActiveSE);

    protected override void UpdateData()
    {
        PlayerDataManager.Instance.SwitchSEActivity();
        PlayerDataManager.Instance.Save();
    }
}
