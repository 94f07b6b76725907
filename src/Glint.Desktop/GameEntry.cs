using Glint.Platform.Core;

namespace Glint.Desktop;

/// <summary>
/// Connects the engine to the game: <c>GlintApp.Configure(Engine)</c> registers its scenes, the
/// level solver joins the stage editor, and the game starts in its first scene.
/// </summary>
public static class GameEntry
{
    /// <summary>Registers the scenes and returns the one to start with.</summary>
    public static string Configure(Engine engine)
    {
        GlintApp.Configure(engine);
        engine.AddModule(new Glint.Levels.EditorAnalyst());
        var names = engine.SceneNames;
        if (names.Count == 0)
        {
            throw new InvalidOperationException("The game registered no scene: this build has no game to show.");
        }

        return engine.HasScene(GlintApp.FirstScene) ? GlintApp.FirstScene : names[0];
    }
}
