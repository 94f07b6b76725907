namespace Scenes;

/// <summary>The StageSelect scene, a placeholder until its screen is built.</summary>
public static class StageSelectScene
{
    public static void Build() => PlaceholderScene.Build("StageSelect", SceneManager.SceneNames.Title);
}
