using Glint.Platform.Core;

namespace Util;

/// <summary>The music switch of the options menu.</summary>
public sealed class BGMSwitchButton : SwitchButton
{
    protected override void Initialize() => ChangeActivity(PlayerDataManager.Instance.IsActiveBGM);

    protected override void UpdateData()
    {
        PlayerDataManager.Instance.SwitchBGMActivity();
        PlayerDataManager.Instance.Save();

        // The switch is heard at once: music starts when it goes on and stops when it goes off.
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.ApplyMusicSwitch();
        }
    }
}
