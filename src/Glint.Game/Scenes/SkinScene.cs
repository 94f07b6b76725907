namespace Scenes;

/// <summary>The Skin scene, a placeholder until its screen is built.</summary>
public static class SkinScene
{
    public static void Build() => PlaceholderScene.Build("Skin", SceneManager.SceneNames.Title);
}
