using System.Numerics;
using Glint.Platform.Core;
using Templates;

namespace Scenes;

/// <summary>A scene that exists by name until its screen is built: the camera, its name and a way back.</summary>
internal static class PlaceholderScene
{
    public static void Build(string title, SceneManager.SceneNames back)
    {
        SceneCamera.Create();
        var safe = UiKit.SafeCanvas(title + "Canvas", 0);
        UiKit.Label(safe, "Title", title, 96f, new Vector2(0, 200));
        UiKit.SceneButton(safe, "BackButton", "BACK", new Vector2(0, -200), back);
    }
}
