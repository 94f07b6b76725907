using Glint.Platform.Core;
using Glint.Platform.Input;
using Title;

/// <summary>
/// The desktop's keys: Escape closes an open options menu or hint panel, else goes back to the
/// previous screen (on the title screen it asks whether to quit); R restarts the stage being
/// played, the same reload as a failed play.
/// </summary>
public sealed class BackKeyHandler : Behaviour
{
    /// <summary>The screen Escape leads back to from a scene, or null where it does not change scene.</summary>
    public static SceneManager.SceneNames? BackTarget(string sceneName) => sceneName switch
    {
        nameof(SceneManager.SceneNames.MainGame) => SceneManager.SceneNames.StageSelect,
        nameof(SceneManager.SceneNames.StageSelect) => SceneManager.SceneNames.Title,
        nameof(SceneManager.SceneNames.Skin) => SceneManager.SceneNames.Title,
        nameof(SceneManager.SceneNames.Editor) => SceneManager.SceneNames.Title,
        _ => null,
    };

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.R) && SceneObject.Engine.ActiveScene.Name == nameof(SceneManager.SceneNames.MainGame))
        {
            SceneManager.Instance?.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0f);
            return;
        }

        if (!Input.GetKeyDown(Key.Escape) || Editor.TextField.IsTyping)
        {
            // Escape while typing ends the typing, not the screen.
            return;
        }

        if (CloseOpenPanel())
        {
            return;
        }

        var scene = SceneObject.Engine.ActiveScene.Name;
        if (scene == nameof(SceneManager.SceneNames.Title))
        {
            SceneObject.Engine.FindObjectOfType<QuitConfirmPanel>()?.Toggle();
        }
        else if ((scene == nameof(SceneManager.SceneNames.MainGame) ? MainGame.CustomPlay.Instance.Stage?.ReturnTo : null) is { } custom)
        {
            SceneManager.Instance?.ChangeSceneFade(custom, 0f);
        }
        else if (BackTarget(scene) is { } target)
        {
            SceneManager.Instance?.ChangeSceneFade(target, 0f);
        }
    }

    private bool CloseOpenPanel()
    {
        var engine = SceneObject.Engine;
        foreach (var menu in engine.FindObjectsOfType<OptionMenu>())
        {
            if (menu.Dismiss())
            {
                return true;
            }
        }

        if (engine.FindObjectOfType<HintUi>() is { IsOpen: true } hint)
        {
            hint.Close();
            return true;
        }

        return false;
    }
}
