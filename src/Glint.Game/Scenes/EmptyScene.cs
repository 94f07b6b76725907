using Glint.Platform.Core;
using Templates;

namespace Scenes;

/// <summary>The first scene: the root controller with its managers, and the step on to the title screen.</summary>
public static class EmptyScene
{
    public static void Build()
    {
        // The background is fitted to this camera on its first frame; every scene's camera matches it.
        SceneCamera.Create();
        var root = new SceneObject("GameController");
        root.AddComponent<GameController>(c => c.managerTemplates = [.. ManagerTemplates.All]);
        root.AddComponent<BackKeyHandler>();
        root.AddComponent<PointerCursor>();
        new SceneObject("EmptySceneManager").AddComponent<EmptySceneManager>();
    }
}
