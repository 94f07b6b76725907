using System.Globalization;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Bench;

/// <summary>
/// The real game on a headless host, started as on a process start, and played by the pointer as
/// a player would: mirrors dragged out of the spawner, turned by circling them, Play pressed.
/// </summary>
public sealed class GameSession : IDisposable
{
    private const float GrabRadius = 1.2f;
    private const float CircleRadius = 2.5f;

    public GameSession(string? storedRecord = null, double frameTime = 1.0 / 60.0)
    {
        Host = new HeadlessHost(GlintApp.Configure, new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1440, FrameTime = frameTime });
        if (storedRecord is not null)
        {
            new Glint.Platform.Storage.PreferenceStore(Host.DataDirectory).SetString("PlayerData", storedRecord);
        }

        GameTestReset.All();
        Host.Start(GlintApp.FirstScene);
        Host.RunUntil(() => Scene == "Title", 2, "the title screen");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public string Scene => Engine.ActiveScene.Name;

    public MainGameManager? Controller => Engine.FindObjectOfType<MainGameManager>();

    /// <summary>A stored record with every stage cleared at rank 3 and every skin owned, so menus show all they can.</summary>
    public static string EverythingRecord(int stages, int skins)
    {
        var arrivals = string.Join(",", Enumerable.Range(1, stages).Select(i => $"{{\"stageId\":{i},\"rank\":3}}"));
        var owned = string.Join(",", Enumerable.Range(1, skins));
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"skinId\":1,\"nowStageId\":{stages},\"coin\":99999,\"hint\":5,\"arrivalStages\":[{arrivals}],\"acquiredSkinIds\":[{owned}],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}}");
    }

    /// <summary>The shipped stage with the most emitters, then the most mirrors in its solution, then the most walls.</summary>
    public static (int Id, StageBoard Board) HardestStage()
    {
        var folder = Path.Combine(ResourceCatalogue.DefaultRoot, "Stage");
        return Directory.GetFiles(folder, "Stage_*.json")
            .Select(f => StageBoard.Parse(File.ReadAllText(f), Path.GetFileNameWithoutExtension(f)))
            .Where(b => !b.Tutorial)
            .OrderByDescending(b => b.Emitters.Count)
            .ThenByDescending(b => b.Solution.Mirrors.Count)
            .ThenByDescending(b => b.Walls.Count)
            .Select(b => (b.Id, b))
            .First();
    }

    /// <summary>Faded change to a scene, run until the cover is gone.</summary>
    public void GoTo(SceneManager.SceneNames scene)
    {
        SceneManager.Instance!.ChangeSceneFade(scene, 0);
        Host.RunUntil(() => Scene == scene.Name() && !SceneManager.Instance.IsSceneChanging, 3, scene.Name());
    }

    /// <summary>Opens the play scene of a stage and waits for its board.</summary>
    public void OpenStage(int stageId)
    {
        PlayerDataManager.Instance.SetStageId(stageId);
        GoTo(SceneManager.SceneNames.MainGame);
        Host.RunUntil(() => Controller is not null, 1, "the play controller");
        Host.RunFor(0.5);
    }

    /// <summary>Taps the turners, places and turns the solution's mirrors by pointer, then presses Play.</summary>
    public void PlaySolution(StageBoard board)
    {
        var spawner = Engine.FindObjectOfType<MirrorSpawnerButton>()!;
        var turners = Engine.FindObjectsOfType<global::Util.TouchDownRotator>();
        for (var i = 0; i < board.Solution.TurnerTaps.Count; i++)
        {
            for (var tap = 0; tap < board.Solution.TurnerTaps[i]; tap++)
            {
                Host.ClickWorld(turners[i].Transform.Parent!.Position);
                Host.Step();
            }
        }

        var spawnerScreen = HeadlessHost.ScreenCenterOf((RectTransform)spawner.Transform);
        foreach (var m in board.Solution.Mirrors)
        {
            Host.Press(spawnerScreen);
            var held = spawner.Held ?? throw new InvalidOperationException("The spawner gave no mirror.");
            var drop = Host.WorldToScreen(new Vector3(m.X, m.Y - 2, 0));
            Host.DragAlong([spawnerScreen, drop], stepsPerSegment: 12, release: false);
            for (var i = 0; i < 4; i++)
            {
                Host.MoveTo(drop);
            }

            Host.Release();
            Host.RunFor(0.6);
            if (held.CurrentState != Mirror.State.Rotatable)
            {
                throw new InvalidOperationException($"The drop at ({m.X}, {m.Y}) was rejected.");
            }

            Turn(held, m.Angle);
        }

        Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)Engine.Find("PlayButton")!.Transform));
    }

    /// <summary>Whether every laser on the board is in flight.</summary>
    public bool AllLasersFlying()
    {
        var lasers = Engine.FindObjectsOfType<Laser>();
        return lasers.Count > 0 && lasers.TrueForAll(l => l.Moving);
    }

    public void Dispose() => Host.Dispose();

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

    private Vector2 Screen(Vector2 center, float degrees, float radius)
    {
        var r = degrees * MathF.PI / 180f;
        return Host.WorldToScreen(new Vector3(center + (radius * new Vector2(MathF.Cos(r), MathF.Sin(r))), 0));
    }
}
