using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Util;

/// <summary>Stretches the sprite on its object so that it covers a camera's whole view.</summary>
public sealed class ScreenSpriteFitter : Behaviour
{
    /// <summary>The pixels per unit of the sprites the game is drawn with.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    /// <summary>The camera to cover; the scene's main camera when unset.</summary>
    internal Camera? targetCamera;

    /// <summary>
    /// The picture that must cover the view: the sprite on this object when unset. A picture on a
    /// child keeps its own scale free for animations, which then never undo the fitting.
    /// </summary>
    internal SpriteRenderer? picture;

    protected override void Start()
    {
        var camera = targetCamera ?? Camera.Main;
        var sprite = (picture ?? GetComponent<SpriteRenderer>())?.Sprite;
        if (camera is null || sprite is null)
        {
            return;
        }

        var bounds = sprite.Bounds;
        var ppu = sprite.PixelsPerUnit;
        var size = camera.OrthographicSize;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with
        {
            X = camera.Aspect * size * 2f * ReferencePixelsPerUnit / (bounds.Width * ppu),
            Y = size * 2f * ReferencePixelsPerUnit / (bounds.Height * ppu),
        };
    }
}
