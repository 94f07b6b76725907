namespace Scenes;

/// <summary>The MainGame scene, a placeholder until its screen is built.</summary>
public static class MainGameScene
{
    public static void Build() => PlaceholderScene.Build("MainGame", SceneManager.SceneNames.StageSelect);
}
