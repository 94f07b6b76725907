using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.Storage;
using Glint.Platform.UI;

namespace Glint.Game.Tests.App;

/// <summary>The real game on a headless host, started afresh as on a process start.</summary>
internal sealed class GameHost : IDisposable
{
    /// <summary>A new player with every sound switch on, for tests that listen.</summary>
    public const string SoundOnRecord =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":true,\"isActiveSE\":true,\"isGridVisible\":true}";

    /// <summary>The same player with the effects switch on and the music off, for tests that count effect voices.</summary>
    public const string EffectsOnlyRecord =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":true,\"isGridVisible\":true}";

    public GameHost(int width = 1080, int height = 1440, bool start = true, string? storedRecord = null, Action<Engine>? configure = null)
    {
        Host = new HeadlessHost(
            engine =>
            {
                GlintApp.Configure(engine);
                configure?.Invoke(engine);
            },
            new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        if (storedRecord is not null)
        {
            new PreferenceStore(Host.DataDirectory).SetString("PlayerData", storedRecord);
        }

        GameTestReset.All();
        Host.Log.Clear();
        if (start)
        {
            Host.Start(GlintApp.FirstScene);
        }
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public LogCapture Log => Host.Log;

    public string Scene => Engine.ActiveScene.Name;

    /// <summary>Runs until the title screen is up, as the player first sees it.</summary>
    public GameHost AtTitle()
    {
        Host.RunUntil(() => Scene == "Title", 1, "the title screen");
        Host.Step();
        return this;
    }

    /// <summary>
    /// From the title, loads a scene at once, with a table replaced by <paramref name="tableJson"/>
    /// when one is given (the game's table cache is cleared so the replacement is read).
    /// </summary>
    public GameHost OpenScene(string scene, string tablePath, string? tableJson)
    {
        AtTitle();
        if (tableJson is not null)
        {
            Host.Resources.Register(tablePath, new TextAsset(tablePath, tableJson));
            MasterDataManager.ResetForTests();
        }

        Engine.LoadScene(scene);
        Host.Step(2);
        return this;
    }

    public T Find<T>(string name)
        where T : class =>
        Engine.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    /// <summary>Clicks a screen-space element at its centre.</summary>
    public void Click(string name) => Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)Engine.Find(name)!.Transform));

    public void Dispose() => Host.Dispose();
}
