using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.Storage;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Playtest;

/// <summary>
/// The one door to a running game for tests, tools and benchmarks: the real game on a fresh
/// headless host, started as the desktop starts it on a new process. The game's singletons live as
/// long as their engine, so a new session starts from a clean process state; only one session
/// should run at a time all the same, because the log is process-wide.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>A new player with every sound switch on, for tests that listen.</summary>
    public const string SoundOnRecord =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":true,\"isActiveSE\":true,\"isGridVisible\":true}";

    private PointerPlayer? player;

    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="start">Whether to load the first scene now; without it, call <see cref="Start"/>.</param>
    /// <param name="storedRecord">The player record the store holds before the game starts.</param>
    /// <param name="configure">Runs after the game registered its scenes (more scenes, modules over the platform's).</param>
    /// <param name="resourcesRoot">The resources folder to play from; the one beside the executable when null.</param>
    /// <param name="dataDirectory">The data folder; a fresh temporary one when null.</param>
    /// <param name="prepareData">Writes into the data folder before the platform reads it (settings files).</param>
    /// <param name="frameTime">Seconds each frame counts on the manual clock.</param>
    public GameSession(
        int width = 1080,
        int height = 1440,
        bool start = true,
        string? storedRecord = null,
        Action<Engine>? configure = null,
        string? resourcesRoot = null,
        string? dataDirectory = null,
        Action<string>? prepareData = null,
        double frameTime = 1.0 / 60.0)
    {
        var options = new HeadlessOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            ResourcesRoot = resourcesRoot,
            DataDirectory = dataDirectory,
            FrameTime = frameTime,
            PrepareData = prepareData,
        };
        Host = new HeadlessHost(
            engine =>
            {
                GlintApp.Configure(engine);
                configure?.Invoke(engine);
            },
            options);
        if (storedRecord is not null)
        {
            new PreferenceStore(Host.DataDirectory).SetString(PlayerDataManager.PlayerDataKey, storedRecord);
        }

        Host.Log.Clear();
        if (start)
        {
            Start();
        }
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public LogCapture Log => Host.Log;

    public string Scene => Engine.ActiveScene.Name;

    public bool IsSceneChanging
    {
        get
        {
            Engine.MakeCurrent();
            return EngineObject.IsAlive(SceneManager.Instance) && SceneManager.Instance.IsSceneChanging;
        }
    }

    /// <summary>Plays the board with the pointer, as a player would.</summary>
    public PointerPlayer Player => player ??= new PointerPlayer(Host);

    public MainGameManager? Controller => Engine.FindObjectOfType<MainGameManager>();

    /// <summary>The play's result so far: null while a laser still flies, or when no play is running.</summary>
    public bool? Outcome => Player.Outcome;

    /// <summary>Starts a new session at its title screen and enters the stage's play scene.</summary>
    public static GameSession AtStage(int stageId, string? resourcesRoot = null, int width = 1080, int height = 1440)
    {
        var session = new GameSession(width, height, resourcesRoot: resourcesRoot);
        try
        {
            session.AtTitle(2);
            session.Player.EnterStage(stageId);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Loads the first scene, as the platform does when the application starts.</summary>
    public GameSession Start()
    {
        Host.Start(GlintApp.FirstScene);
        return this;
    }

    /// <summary>Runs until the title screen is up, as the player first sees it.</summary>
    public GameSession AtTitle(double limitSeconds = 1) => RunUntilScene(SceneManager.SceneNames.Title.Name(), limitSeconds);

    /// <summary>Runs until the scene is up and no change is under way, then one frame more.</summary>
    public GameSession RunUntilScene(string scene, double limit = 5)
    {
        Host.RunUntil(() => Scene == scene && !IsSceneChanging, limit, "the " + scene + " scene");
        Host.Step();
        return this;
    }

    /// <summary>Changes scene the way the game's buttons do, and waits for it.</summary>
    public GameSession ChangeScene(SceneManager.SceneNames scene, double limit = 5)
    {
        Host.RunUntil(() => !IsSceneChanging, limit, "the last scene change");
        SceneManager.Instance!.ChangeSceneFade(scene, 0);
        return RunUntilScene(scene.Name(), limit);
    }

    /// <summary>
    /// From the title, loads a scene at once, with a table replaced by <paramref name="tableJson"/>
    /// when one is given (the game's table cache is cleared so the replacement is read).
    /// </summary>
    public GameSession OpenScene(string scene, string tablePath, string? tableJson)
    {
        AtTitle();
        if (tableJson is not null)
        {
            Host.Resources.Register(tablePath, new TextAsset(tablePath, tableJson));
            MasterDataManager.Instance.Forget();
        }

        Engine.LoadScene(scene);
        Host.Step(2);
        return this;
    }

    /// <summary>Opens the play scene of a stage through the stage choice, and waits for its board.</summary>
    public GameSession OpenStage(int stageId)
    {
        PlayerDataManager.Instance.SetStageId(stageId);
        ChangeScene(SceneManager.SceneNames.MainGame, 3);
        Host.RunUntil(() => EngineObject.IsAlive(Controller), 1, "the play controller");
        Host.RunFor(0.5);
        return this;
    }

    public SceneObject? Find(string name) => Engine.Find(name);

    public T Find<T>(string name)
        where T : class =>
        Engine.Find(name) is { } found && EngineObject.IsAlive(found) && found.GetComponent<T>() is { } component ? component : throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    /// <summary>Clicks a screen-space element at its centre.</summary>
    public void Click(string name)
    {
        var element = Engine.Find(name);
        if (EngineObject.IsNull(element))
        {
            throw new InvalidOperationException($"There is no '{name}' in {Scene}.");
        }

        Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)element.Transform));
    }

    public void Dispose() => Host.Dispose();
}
