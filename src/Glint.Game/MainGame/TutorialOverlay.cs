using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// Draws the tutorial's world sprites again on a canvas above the play screen, so the finger shows
/// on top of the spawner and Play buttons it points at. The world sprites stay the guide's state
/// (position, turn, shown or not); they are drawn fully transparent.
/// </summary>
public sealed class TutorialOverlay : Behaviour
{
    internal Canvas canvas = null!;
    internal SpriteRenderer[] sources = [];
    internal Image[] images = [];

    /// <summary>Each source's size in world units.</summary>
    internal Vector2[] worldSizes = [];

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var screen = SceneObject.Engine.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        for (var i = 0; i < sources.Length; i++)
        {
            var source = sources[i];
            var image = images[i];
            var shown = EngineObject.IsAlive(camera) && source.IsActiveAndEnabled;
            image.Enabled = shown;
            if (!shown)
            {
                continue;
            }

            // The skin's sprite arrives after the pictures are built, so it is taken every frame.
            image.Sprite = source.Sprite;
            var point = camera!.WorldToScreenPoint(source.Transform.Position);
            var perWorld = 1f / (camera.UnitsPerPixel * canvas.ScaleFactor);
            var rect = image.RectTransform!;
            rect.AnchoredPosition = (new Vector2(point.X, point.Y) - centre) / canvas.ScaleFactor;
            rect.SizeDelta = worldSizes[i] * perWorld;
            rect.LocalRotation = source.Transform.Rotation;
        }
    }
}
