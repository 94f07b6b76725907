using Glint.Platform.Core;

namespace Title;

/// <summary>
/// The title screen: the first screen the player sees puts on the skin's background and the
/// overlay, and starts the music (which then carries on across every screen while its switch is on).
/// </summary>
public sealed class TitleManager : Behaviour
{
    protected override void Awake()
    {
        if (EngineObject.IsAlive(BackgroundManager.Instance))
        {
            BackgroundManager.Instance.ChangeSprite(PlayerDataManager.Instance.SkinId);
        }

        if (EngineObject.IsAlive(CommonDisplay.Instance))
        {
            CommonDisplay.Instance.Show();
        }
    }

    protected override void Start()
    {
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlaySceneMusic(AudioManager.BgmName.Default);
        }

        SceneObject.Engine.ReportInteractive();
    }
}
