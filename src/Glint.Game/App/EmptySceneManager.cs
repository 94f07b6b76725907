using System.Collections;
using Glint.Platform.Core;

/// <summary>The first scene's behaviour: at the end of its first frame it moves on to the title screen.</summary>
public sealed class EmptySceneManager : Behaviour
{
    protected override void Start() => StartRoutine(GoToTitle());

    private static IEnumerator GoToTitle()
    {
        yield return WaitForEndOfFrame.Instance;
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeScene(SceneManager.SceneNames.Title);
        }
    }
}
