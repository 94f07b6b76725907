using Glint.Platform.Core;
using Glint.Platform.Input;
using Title;

/// <summary>
/// The desktop's keys: Escape closes the top-most pop-up (share sheet, quit question, wheel,
/// options, hint), else goes back to the previous screen (on the title screen it asks whether to
/// quit); R restarts the stage being played, the same reload as a failed play, when nothing is open
/// over it. Neither key changes the scene while an ad shows or the wheel turns.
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
        var engine = SceneObject.Engine;
        if (Input.GetKeyDown(Key.R))
        {
            // A restart waits for every pop-up to be closed, and never cuts a spin or an ad short.
            if (engine.ActiveScene.Name == nameof(SceneManager.SceneNames.MainGame) && !OpenPanels.AnyOpen(engine))
            {
                if (EngineObject.IsAlive(SceneManager.Instance))
                {
                    SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0f);
                }
            }

            return;
        }

        // Escape while typing ends the typing, not the screen.
        if (!Input.GetKeyDown(Key.Escape) || Editor.TextField.IsTyping || OpenPanels.CloseTopmost(engine))
        {
            return;
        }

        var scene = engine.ActiveScene.Name;
        if (scene == nameof(SceneManager.SceneNames.Title))
        {
            var quit = engine.FindObjectOfType<QuitConfirmPanel>();
            if (EngineObject.IsAlive(quit))
            {
                quit.Open();
            }
        }
        else if ((scene == nameof(SceneManager.SceneNames.MainGame) ? MainGame.CustomPlay.Instance.Stage?.ReturnTo : null) is { } custom)
        {
            if (EngineObject.IsAlive(SceneManager.Instance))
            {
                SceneManager.Instance.ChangeSceneFade(custom, 0f);
            }
        }
        else if (BackTarget(scene) is { } target)
        {
            if (EngineObject.IsAlive(SceneManager.Instance))
            {
                SceneManager.Instance.ChangeSceneFade(target, 0f);
            }
        }
    }
}
