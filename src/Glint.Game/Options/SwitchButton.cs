using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Util;

/// <summary>A button that shows one setting of the player record as an on or an off icon and flips it when pressed.</summary>
public abstract class SwitchButton : Behaviour
{
    internal Image imgIcon = null!;
    internal Sprite? spOn;
    internal Sprite? spOff;

    protected bool IsActive { get; set; }

    protected abstract void Initialize();

    /// <summary>Shows the record's setting again after something else changed it (the title's speaker).</summary>
    internal void Reload() => Initialize();

    /// <summary>Flips the setting in the record and saves it.</summary>
    protected abstract void UpdateData();

    protected void ChangeActivity(bool isActive)
    {
        IsActive = isActive;
        imgIcon.Sprite = isActive ? spOn : spOff;
    }

    protected override void Awake()
    {
        Initialize();
        GetComponent<Button>()!.OnClick += SwitchActivity;
    }

    // The icon flips from what it showed; the record is not read back.
    private void SwitchActivity()
    {
        UpdateData();
        ChangeActivity(!IsActive);
    }
}
