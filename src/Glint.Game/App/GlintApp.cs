using Glint.Platform.Core;
using Glint.Platform.Resources;
using Scenes;
using Templates;

/// <summary>
/// The game's entry point for the hosts: registers the scenes by name. The desktop and the
/// headless host both call <see cref="Configure"/> and then load <see cref="FirstScene"/>.
/// </summary>
public static class GlintApp
{
    public const string FirstScene = "Empty";

    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetModule<ResourceCatalogue>() is { } catalogue)
        {
            PlayTemplates.Register(catalogue);
        }

        engine.RegisterScene(SceneManager.SceneNames.Empty.Name(), EmptyScene.Build);
        engine.RegisterScene(SceneManager.SceneNames.Title.Name(), TitleScene.Build);
        engine.RegisterScene(SceneManager.SceneNames.MainGame.Name(), MainGameScene.Build);
        engine.RegisterScene(SceneManager.SceneNames.StageSelect.Name(), StageSelectScene.Build);
        engine.RegisterScene(SceneManager.SceneNames.Skin.Name(), SkinScene.Build);
        engine.RegisterScene(SceneManager.SceneNames.Editor.Name(), EditorScene.Build);
    }
}
