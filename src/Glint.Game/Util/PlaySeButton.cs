/*
 * Start loads the configured sound and subscribes to the button's click; without a Button nothing
 * is subscribed.
 */
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Plays a configured sound effect on every click of its button.</summary>
public sealed class PlaySeButton : Behaviour
{
    internal AudioManager.SeName seName = AudioManager.SeName.Button_Default;

    protected override void Start()
    {
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.LoadSe(seName);
        }

        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += () =>
            {
                // Checked again on each click, since the manager's state at Start says nothing
                // about later. seName is also read at click time.
                if (EngineObject.IsAlive(AudioManager.Instance))
                {
                    AudioManager.Instance.PlaySe(seName);
                }
            };
        }
    }
}
