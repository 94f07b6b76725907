using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Services;
using Glint.Platform.Storage;
using Glint.Platform.UI;

namespace Glint.Reliability.Tests;

/// <summary>The real game on a headless host, started as on a fresh process, with its log watched.</summary>
internal sealed class GameSession : IDisposable
{
    /// <param name="expectedErrors">Texts of errors that are the game's own answer to what the test set up.</param>
    public GameSession(string? storedRecord = null, string? resourcesRoot = null, string? dataDirectory = null, Action<string>? prepareData = null, string[]? expectedErrors = null)
    {
        Host = new HeadlessHost(GlintApp.Configure, new HeadlessOptions { ResourcesRoot = resourcesRoot, DataDirectory = dataDirectory });
        Watch = new LogWatch(() => Host.Engine.FrameCount);
        foreach (var expected in expectedErrors ?? [])
        {
            Watch.Expect(expected);
        }

        if (storedRecord is not null)
        {
            new PreferenceStore(Host.DataDirectory).SetString("PlayerData", storedRecord);
        }

        if (prepareData is not null)
        {
            // The services read their settings at set-up; prepared settings are read again.
            prepareData(Host.DataDirectory);
            Host.Engine.AddModule(new OutsideServices(OutsideServices.LoadSettings(Host.Engine)));
        }

        GameTestReset.All();
        Host.Start(GlintApp.FirstScene);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public LogWatch Watch { get; }

    public LogCapture Log => Host.Log;

    public string Scene => Engine.ActiveScene.Name;

    public bool IsSceneChanging => SceneManager.Instance?.IsSceneChanging ?? false;

    /// <summary>Runs until the scene is up and no change is under way.</summary>
    public GameSession RunUntilScene(string scene, double limit = 5)
    {
        Host.RunUntil(() => Scene == scene && !IsSceneChanging, limit, "the " + scene + " scene");
        Host.Step();
        return this;
    }

    public SceneObject? Find(string name) => Engine.Find(name);

    /// <summary>Clicks a screen-space element at its centre.</summary>
    public void Click(string name)
    {
        var element = Engine.Find(name) ?? throw new InvalidOperationException($"There is no '{name}' in {Scene}.");
        Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)element.Transform));
    }

    /// <summary>Changes scene the way the game's buttons do, and waits for it.</summary>
    public void ChangeScene(SceneManager.SceneNames scene)
    {
        Host.RunUntil(() => !IsSceneChanging, 5, "the last scene change");
        SceneManager.Instance!.ChangeSceneFade(scene, 0);
        RunUntilScene(scene.Name());
    }

    public void Dispose()
    {
        Watch.Dispose();
        Host.Dispose();
    }
}
