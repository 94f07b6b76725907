using System.Collections;
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Resources;

namespace MainGame;

/// <summary>Copies the current stage's board into the scene when the scene is created.</summary>
public sealed class StageLoader : Behaviour
{
    /// <summary>Whether a board was put into the scene; false when it was missing or broken.</summary>
    internal bool IsLoaded { get; private set; }

    protected override void Awake()
    {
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

    private static IEnumerator ReturnToStageSelect()
    {
        // The change that brought the player here is still fading out, and a change asked for during
        // another one is dropped; so the way back is asked for once that one is over.
        yield return new WaitWhile(() => SceneManager.Instance is { IsSceneChanging: true });
        SceneManager.Instance?.ChangeSceneFade(SceneManager.SceneNames.StageSelect, 0);
    }
}
