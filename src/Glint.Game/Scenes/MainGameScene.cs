using Glint.Platform.Core;
using MainGame;
using Templates;

namespace Scenes;

/// <summary>The play scene: camera, board (through the stage loader), boundary, grid, controller and play screen.</summary>
public static class MainGameScene
{
    public static void Build()
    {
        GameLayers.Install();
        SceneCamera.Create();
        PlayTemplates.Boundary();
        PlayTemplates.Grid();
        new SceneObject("StageLoader").AddComponent<StageLoader>();
        TutorialTemplate.CreateController();
        var screen = PlayScreen.Build();
        RouletteTemplate.Build(screen);
        SnsTemplate.AddToResult(screen);
    }
}
