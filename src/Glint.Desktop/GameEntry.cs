using System.Reflection;
using Glint.Desktop.Demo;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Input;

namespace Glint.Desktop;

/// <summary>
/// Connects the engine to the game: the game's <c>GlintApp.Configure(Engine)</c> registers its
/// scenes; the first scene is "Empty" when the game has one, else the first it registered. Without
/// the game's entry point (or with --demo) the built-in demo scene runs.
/// </summary>
public static class GameEntry
{
    public const string FirstSceneName = "Empty";

    /// <summary>Registers the scenes and returns the one to start with.</summary>
    public static string Configure(Engine engine, bool demo, IInputSource? input)
    {
        if (!demo && FindGameEntry() is { } configure)
        {
            configure.Invoke(null, [engine]);
            var names = engine.SceneNames;
            if (names.Count > 0)
            {
                return engine.HasScene(FirstSceneName) ? FirstSceneName : names[0];
            }

            Log.Warning("The game registered no scene; showing the demo.");
        }

        DemoScene.Register(engine, input);
        return DemoScene.Name;
    }

    private static MethodInfo? FindGameEntry()
    {
        var type = typeof(Statics).Assembly.GetTypes().FirstOrDefault(t => t.Name == "GlintApp");
        return type?.GetMethod("Configure", BindingFlags.Public | BindingFlags.Static, [typeof(Engine)]);
    }
}
