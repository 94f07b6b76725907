using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using Util;

namespace Title;

/// <summary>
/// The title's speaker: shows at a glance whether sound is on (music or effects) and turns music
/// and effects on or off together. A new player's record starts with both off, so this is how the
/// sound is found.
/// </summary>
public sealed class SoundToggleButton : Behaviour
{
    internal Image imgIcon = null!;
    internal Sprite? spOn;
    internal Sprite? spOff;

    private bool shownOn;

    /// <summary>Sound counts as on while either switch is on.</summary>
    public static bool IsSoundOn => PlayerDataManager.Instance.IsActiveBGM || PlayerDataManager.Instance.IsActiveSE;

    protected override void Awake()
    {
        Show(IsSoundOn);
        GetComponent<Button>()!.OnClick += Toggle;
    }

    // The options menu can flip a switch behind the speaker's back; it follows on the next frame.
    protected override void Update()
    {
        if (IsSoundOn != shownOn)
        {
            Show(!shownOn);
        }
    }

    private void Toggle()
    {
        var player = PlayerDataManager.Instance;
        var on = !IsSoundOn;
        if (player.IsActiveBGM != on)
        {
            player.SwitchBGMActivity();
        }

        if (player.IsActiveSE != on)
        {
            player.SwitchSEActivity();
        }

        player.Save();
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.ApplyMusicSwitch();
        }

        foreach (var optionSwitch in SceneObject.Engine.FindObjectsOfType<SwitchButton>())
        {
            optionSwitch.Reload();
        }

        Show(on);
    }

    private void Show(bool on)
    {
        shownOn = on;
        imgIcon.Sprite = on ? spOn : spOff;
    }
}
