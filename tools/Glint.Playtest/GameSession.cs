using Glint.Platform.Core;
using Glint.Platform.Hosting;

namespace Glint.Playtest;

/// <summary>
/// The real game on a fresh headless host, started as the desktop starts it and taken to a stage's
/// play scene. Only one session runs at a time: the game's singletons are process-wide.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <param name="resourcesRoot">The resources folder to play from; the one beside the executable when null.</param>
    public GameSession(string? resourcesRoot = null, int width = 1080, int height = 1440)
    {
        Host = new HeadlessHost(GlintApp.Configure, new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, ResourcesRoot = resourcesRoot });
        GameTestReset.All();
        Host.Start(GlintApp.FirstScene);
        Host.RunUntil(() => Scene == "Title", 2, "the title screen");
        Host.Step();
        Player = new PointerPlayer(Host);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PointerPlayer Player { get; }

    public string Scene => Engine.ActiveScene.Name;

    /// <summary>Starts a new session and enters the stage's play scene.</summary>
    public static GameSession AtStage(int stageId, string? resourcesRoot = null, int width = 1080, int height = 1440)
    {
        var session = new GameSession(resourcesRoot, width, height);
        try
        {
            session.Player.EnterStage(stageId);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    public void Dispose() => Host.Dispose();
}
