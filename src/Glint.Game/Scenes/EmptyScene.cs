using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Templates;

namespace Scenes;

/// <summary>The first scene: the root controller with its managers, and the step on to the title screen.</summary>
public static class EmptyScene
{
    /// <summary>Above the share sheet and a placeholder ad.</summary>
    private const int CursorSortingOrder = 32000;

    public static void Build()
    {
        // The background is fitted to this camera on its first frame; every scene's camera matches it.
        SceneCamera.Create();
        var root = new SceneObject("GameController");
        root.AddComponent<GameController>(c => c.managerTemplates = [.. ManagerTemplates.All]);
        root.AddComponent<BackKeyHandler>();

        new SceneObject("EmptySceneManager").AddComponent<EmptySceneManager>();
        CreatePointerCursor();
    }

    /// <summary>The cursor chooser and its drawn turning cursor, above everything else, kept for the whole run.</summary>
    private static void CreatePointerCursor()
    {
        var root = new SceneObject("PointerCursor");
        root.Engine.DontDestroyOnLoad(root);
        var canvas = UiFactory.Canvas("CursorCanvas", CursorSortingOrder);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        var area = UiFactory.Stretched(canvas.Transform, "Root");
        var image = UiFactory.Image(area, "TurnCursor", UiKit.UiSprite("Icon/Turn"), size: new Vector2(72, 72), color: UiKit.Glow, raycastTarget: false);
        image.Enabled = false;
        root.AddComponent<PointerCursor>(c => c.imgTurn = image);
    }
}
