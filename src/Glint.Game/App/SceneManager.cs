using System.Collections;
using Glint.Platform.Core;
using Glint.Platform.Resources;
using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;

/// <summary>
/// Every change of scene goes through here: at once, or behind a full-screen cover that fades in,
/// hides the load and fades out again. One faded change runs at a time; the cover swallows touches.
/// </summary>
public sealed class SceneManager : SingletonComponent<SceneManager>
{
    private const float FadeDuration = 0.15f;

    /// <summary>The full-screen cover, drawn above every other screen-space element.</summary>
    internal Image imgCover = null!;

    private WaitWhile waitWhileUncovered = null!;
    private WaitWhile waitWhileCovered = null!;

    /// <summary>The game's scenes; each value loads the scene of its own name.</summary>
    public enum SceneNames
    {
        Empty = 0,
        Title = 1,
        MainGame = 2,
        StageSelect = 3,
        Skin = 4,
        Editor = 5,
    }

    /// <summary>True from the start of a faded change until the cover is gone again.</summary>
    internal bool IsSceneChanging { get; private set; }

    /// <summary>True while the cover is fully shown; flipped each time the fade finishes in either direction.</summary>
    private bool IsFading { get; set; }

    private Sequence FadeSequence { get; set; } = null!;

    /// <summary>Replaces the current scene at once, without the cover.</summary>
    public void ChangeScene(SceneNames type) => SceneObject.Engine.LoadScene(type.Name());

    /// <summary>Changes scene behind the cover after <paramref name="delay"/> seconds; ignored while another change runs.</summary>
    public void ChangeSceneFade(SceneNames type, float delay) => StartRoutine(ChangeSceneFadeRoutine(type.Name(), delay));

    protected override void Awake()
    {
        base.Awake();
        if (isCreated)
        {
            return;
        }

        SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        waitWhileUncovered = new WaitWhile(() => !IsFading);
        waitWhileCovered = new WaitWhile(() => IsFading);
        FadeSequence = Tweens.Sequence();
        FadeSequence.Append(imgCover.DoFade(1f, FadeDuration).SetEase(Ease.Linear));
        FadeSequence.SetAutoKill(false);
        FadeSequence.Pause();
        FadeSequence.OnStepComplete(() => IsFading = !IsFading);
    }

    private IEnumerator ChangeSceneFadeRoutine(string sceneName, float delay)
    {
        if (IsSceneChanging)
        {
            yield break;
        }

        IsSceneChanging = true;
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        imgCover.RaycastTarget = true;
        FadeSequence.PlayForward();
        Resources.UnloadUnusedAssets();
        var load = SceneObject.Engine.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        yield return waitWhileUncovered;

        load.AllowSceneActivation = true;
        yield return load;

        FadeSequence.PlayBackwards();
        yield return waitWhileCovered;

        imgCover.RaycastTarget = false;
        IsSceneChanging = false;
    }
}
