using Glint.Desktop.Demo;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Input;

namespace Glint.Desktop;

/// <summary>
/// Connects the engine to the game: <c>GlintApp.Configure(Engine)</c> registers its scenes and the
/// game starts in its first scene; with --demo the built-in demo scene runs instead.
/// </summary>
public static class GameEntry
{
    /// <summary>Registers the scenes and returns the one to start with.</summary>
    public static string Configure(Engine engine, bool demo, IInputSource? input)
    {
        if (!demo)
        {
            GlintApp.Configure(engine);
            engine.AddModule(new Glint.Levels.EditorAnalyst());
            var names = engine.SceneNames;
            if (names.Count > 0)
            {
                return engine.HasScene(GlintApp.FirstScene) ? GlintApp.FirstScene : names[0];
            }

            Log.Warning("The game registered no scene; showing the demo.");
        }

        DemoScene.Register(engine, input);
        return DemoScene.Name;
    }
}
