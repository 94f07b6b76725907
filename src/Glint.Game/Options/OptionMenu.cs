using Glint.Platform.Core;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

/// <summary>
/// The options pop-up: the menu button opens it with a short fade and closes it at once; a blocker
/// behind the open panel closes it on any press outside.
/// </summary>
public sealed class OptionMenu : Behaviour
{
    private const float OpenDuration = 0.1f;

    internal Button btnMenu = null!;
    internal Button btnBlocker = null!;
    internal Button btnHome = null!;
    internal FadeGroup group = null!;
    internal bool isActiveHomeButton;

    public bool IsOpen { get; private set; }

    private Tween? OpenFade { get; set; }

    protected override void Start()
    {
        SwitchGroupInteractable(false);
        btnMenu.OnClick += SwitchMenu;
        btnBlocker.OnClick += Close;
        btnHome.SceneObject.SetActive(isActiveHomeButton);
        btnBlocker.SceneObject.SetActive(false);
    }

    /// <summary>Closes the menu if it is open; the desktop's Escape key uses it.</summary>
    internal bool Dismiss()
    {
        if (!IsOpen)
        {
            return false;
        }

        Close();
        return true;
    }

    private void SwitchMenu()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    private void Open()
    {
        IsOpen = true;
        btnBlocker.SceneObject.SetActive(true);
        OpenFade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, OpenDuration)
            .SetTarget(group)
            .OnComplete(() => SwitchGroupInteractable(true));
    }

    private void Close()
    {
        IsOpen = false;

        // A close during the opening fade stops it, or the panel would come back behind the player's back.
        OpenFade?.Kill();
        OpenFade = null;
        SwitchGroupInteractable(false);
        btnBlocker.SceneObject.SetActive(false);
    }

    private void SwitchGroupInteractable(bool isInteractable) =>
        group.Set(isInteractable ? 1f : 0f, isInteractable, isInteractable);
}
