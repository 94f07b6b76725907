using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Input;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using Glint.Playtest;
using MainGame;

namespace Glint.Reliability.Tests.Soak;

/// <summary>Plays stages with the pointer as a player would: the reference solution, a play with no mirror, a restart, a trip to stage select.</summary>
internal sealed class PlayRunner(GameSession game)
{
    private readonly PointerPlayer player = new(game.Host);

    private HeadlessHost Host => game.Host;

    private MainGameManager? Controller => player.Controller;

    /// <summary>Waits for the play scene of <paramref name="stageId"/> to be up and settled.</summary>
    public void AwaitPlay(int stageId)
    {
        Host.RunUntil(() => game.Scene == "MainGame" && !game.IsSceneChanging && EngineObject.IsAlive(Controller) && PlayerDataManager.Instance.NowStageId == stageId, 5, $"the play scene of stage {stageId}");
        Host.RunFor(0.3);
    }

    /// <summary>Plays the board's reference solution and waits for the result window's buttons.</summary>
    public void Clear(int stageId)
    {
        var board = Resources.TryLoad<StageBoard>("Stage/Stage_" + stageId) ?? throw new InvalidOperationException($"Stage {stageId} has no board.");
        if (player.Play(board.Solution) is { } error)
        {
            throw new InvalidOperationException($"Stage {stageId}: {error}.");
        }

        var outcome = player.RunToOutcome();
        if (outcome != true)
        {
            throw new InvalidOperationException($"Stage {stageId}: the reference solution did not clear it.");
        }

        Host.RunUntil(() => IsShowing("StageSelectButton"), 10, "the result window's buttons");
    }

    /// <summary>Presses Play on an empty board and waits for the reload.</summary>
    public void Fail(int stageId)
    {
        player.PressPlay();
        if (player.RunToOutcome() != false)
        {
            throw new InvalidOperationException($"Stage {stageId} was cleared without a mirror.");
        }

        Host.RunUntil(() => game.IsSceneChanging, 5, "the reload after a failed play");
        AwaitPlay(stageId);
    }

    /// <summary>Places a mirror somewhere on the board, then restarts with R.</summary>
    public void Restart(int stageId)
    {
        player.Place(new Vector2(0, 0));
        Host.PressKey(Key.R);
        Host.RunUntil(() => game.IsSceneChanging, 2, "R to restart");
        AwaitPlay(stageId);
    }

    /// <summary>Escape to stage select; <paramref name="atStageSelect"/> runs there before the next stage is picked.</summary>
    public void ViaStageSelect(int nextStageId, Action atStageSelect)
    {
        Host.PressKey(Key.Escape);
        game.RunUntilScene("StageSelect");
        atStageSelect();
        PlayerDataManager.Instance.SetStageId(nextStageId);
        PlayerDataManager.Instance.Save();
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        AwaitPlay(nextStageId);
    }

    /// <summary>After a clear: Next Stage, or back to stage select and into <paramref name="otherwise"/> after the last stage.</summary>
    public void Next(int stageId, int otherwise)
    {
        if (IsShowing("NextStageButton"))
        {
            game.Click("NextStageButton");
            AwaitPlay(stageId + 1);
            return;
        }

        game.Click("StageSelectButton");
        game.RunUntilScene("StageSelect");
        PlayerDataManager.Instance.SetStageId(otherwise);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        AwaitPlay(otherwise);
    }

    private bool IsShowing(string name) =>
        game.Find(name) is { } o && o.ActiveInHierarchy && o.GetComponent<Button>() is { } b && b.IsInteractable();
}
