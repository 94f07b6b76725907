using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Input;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Reliability.Tests.Soak;

/// <summary>Plays stages with the pointer as a player would: the reference solution, a play with no mirror, a restart, a trip to stage select.</summary>
internal sealed class PlayRunner(GameSession game)
{
    private const float GrabRadius = 1.2f;
    private const float CircleRadius = 2.5f;

    private HeadlessHost Host => game.Host;

    private MainGameManager? Controller => game.Engine.FindObjectOfType<MainGameManager>();

    private MirrorSpawnerButton Spawner => game.Engine.FindObjectOfType<MirrorSpawnerButton>()!;

    /// <summary>Waits for the play scene of <paramref name="stageId"/> to be up and settled.</summary>
    public void AwaitPlay(int stageId)
    {
        Host.RunUntil(() => game.Scene == "MainGame" && !game.IsSceneChanging && Controller is not null && PlayerDataManager.Instance.NowStageId == stageId, 5, $"the play scene of stage {stageId}");
        Host.RunFor(0.3);
    }

    /// <summary>Plays the board's reference solution and waits for the result window's buttons.</summary>
    public void Clear(int stageId)
    {
        var board = Resources.TryLoad<StageBoard>("Stage/Stage_" + stageId) ?? throw new InvalidOperationException($"Stage {stageId} has no board.");
        var turners = game.Engine.FindObjectsOfType<global::Util.TouchDownRotator>();
        for (var i = 0; i < board.Solution.TurnerTaps.Count; i++)
        {
            var at = turners[i].Transform.Parent!.Position;
            for (var tap = 0; tap < board.Solution.TurnerTaps[i]; tap++)
            {
                Host.ClickWorld(at);
                Host.Step();
            }
        }

        foreach (var m in board.Solution.Mirrors)
        {
            var mirror = Place(new Vector2(m.X, m.Y)) ?? throw new InvalidOperationException($"Stage {stageId}: the drop at ({m.X}, {m.Y}) was rejected.");
            Turn(mirror, m.Angle);
        }

        PressPlay();
        var outcome = RunToOutcome();
        if (outcome != true)
        {
            throw new InvalidOperationException($"Stage {stageId}: the reference solution did not clear it.");
        }

        Host.RunUntil(() => IsShowing("StageSelectButton"), 10, "the result window's buttons");
    }

    /// <summary>Presses Play on an empty board and waits for the reload.</summary>
    public void Fail(int stageId)
    {
        PressPlay();
        if (RunToOutcome() != false)
        {
            throw new InvalidOperationException($"Stage {stageId} was cleared without a mirror.");
        }

        Host.RunUntil(() => game.IsSceneChanging, 5, "the reload after a failed play");
        AwaitPlay(stageId);
    }

    /// <summary>Places a mirror somewhere on the board, then restarts with R.</summary>
    public void Restart(int stageId)
    {
        Place(new Vector2(0, 0));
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

    private Mirror? Place(Vector2 at)
    {
        var spawner = HeadlessHost.ScreenCenterOf((RectTransform)Spawner.Transform);
        Host.Press(spawner);
        var held = Spawner.Held;
        var drop = Host.WorldToScreen(new Vector3(at - new Vector2(0, 2), 0));
        Host.DragAlong([spawner, drop], stepsPerSegment: 12, release: false);
        for (var i = 0; i < 4; i++)
        {
            Host.MoveTo(drop);
        }

        Host.Release();
        Host.RunFor(0.6);
        return held is not null && held != null && held.CurrentState == Mirror.State.Rotatable ? held : null;
    }

    private void Turn(Mirror mirror, float degrees)
    {
        var steps = (int)MathF.Round(degrees / 15f) % 24;
        steps = steps > 12 ? steps - 24 : steps < -12 ? steps + 24 : steps;
        if (steps == 0)
        {
            return;
        }

        var center = new Vector2(mirror.Transform.Position.X, mirror.Transform.Position.Y);
        var angle = 90f;
        Host.Press(Screen(center, angle, GrabRadius));
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            angle += Math.Sign(steps) * 22.5f;
            Host.MoveTo(Screen(center, angle, CircleRadius));
        }

        Host.Release();
        Host.Step();
    }

    private void PressPlay()
    {
        Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)game.Find("PlayButton")!.Transform));
        Host.Step();
    }

    private bool? RunToOutcome()
    {
        Host.RunUntil(() => Controller?.Outcome is not null, 20, "every laser to stop");
        return Controller!.Outcome;
    }

    private Vector2 Screen(Vector2 center, float degrees, float radius)
    {
        var r = degrees * MathF.PI / 180f;
        return Host.WorldToScreen(new Vector3(center + (radius * new Vector2(MathF.Cos(r), MathF.Sin(r))), 0));
    }
}
