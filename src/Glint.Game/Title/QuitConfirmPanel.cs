using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Title;

/// <summary>The small question on the title screen whether to quit the game; hidden until Escape asks it.</summary>
public sealed class QuitConfirmPanel : Behaviour
{
    internal FadeGroup group = null!;
    internal Button btnQuit = null!;
    internal Button btnCancel = null!;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        group.Show();
    }

    public void Close()
    {
        IsOpen = false;
        group.Hide();
    }

    protected override void Awake()
    {
        group.Hide();
        btnQuit.OnClick += SceneObject.Engine.RequestQuit;
        btnCancel.OnClick += Close;
    }
}
