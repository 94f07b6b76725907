using System.Collections;
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Resources;
using Templates;

namespace MainGame;

/// <summary>Copies the current stage's board into the scene when the scene is created.</summary>
public sealed class StageLoader : Behaviour
{
    /// <summary>Whether a board was put into the scene; false when it was missing or broken.</summary>
    internal bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        if (CustomPlay.Instance.Stage is { } custom)
        {
            PlayTemplates.Board(custom.Board, "Stage_Custom").Instantiate();
            IsLoaded = true;
            return;
        }

        var path = "Stage/Stage_" + PlayerDataManager.Instance.NowStageId.ToString(CultureInfo.InvariantCulture);
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            // A missing or broken board must not strand the player on an empty play screen.
            Log.Error($"The board {path} could not be loaded; returning to stage select.");
            StartRoutine(ReturnToStageSelect());
            return;
        }

        template.Instantiate();
        IsLoaded = true;
    }

    /// <summary>The fade that brought this scene in is still running, and it refuses a second change until it ends.</summary>
    private static IEnumerator ReturnToStageSelect()
    {
        while (SceneManager.Instance is { IsSceneChanging: true })
        {
            yield return null;
        }

        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.StageSelect, 0);
        }
    }
}
