using System.Globalization;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using Glint.Playtest;
using MainGame;

namespace Glint.Bench;

/// <summary>
/// The real game on a headless host, started as on a process start, and played by the pointer as
/// a player would: mirrors dragged out of the spawner, turned by circling them, Play pressed.
/// </summary>
public sealed class GameSession : IDisposable
{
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
        if (new PointerPlayer(Host).Play(board.Solution, recordStops: false) is { } error)
        {
            throw new InvalidOperationException(error);
        }
    }

    /// <summary>Whether every laser on the board is in flight.</summary>
    public bool AllLasersFlying()
    {
        var lasers = Engine.FindObjectsOfType<Laser>();
        return lasers.Count > 0 && lasers.TrueForAll(l => l.Moving);
    }

    public void Dispose() => Host.Dispose();
}
