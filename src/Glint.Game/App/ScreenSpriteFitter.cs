using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Util;

/// <summary>
/// Scales its object so that a picture covers a camera's whole view, keeping the picture's
/// proportions (a window of any shape crops the picture rather than stretching it). It fits on its
/// first frame and again whenever the view or the picture changes: a resized window, another
/// scene's camera, another skin's picture.
/// </summary>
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

    private Sprite? fittedSprite;
    private float fittedWidth;
    private float fittedHeight;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var camera = EngineObject.IsAlive(targetCamera) ? targetCamera : Camera.Main;
        if (EngineObject.IsNull(picture))
        {
            picture = GetComponent<SpriteRenderer>();
        }

        var sprite = EngineObject.IsAlive(picture) ? picture.Sprite : null;
        if (EngineObject.IsNull(camera) || sprite is null)
        {
            return;
        }

        var viewHeight = camera.OrthographicSize * 2f;
        var viewWidth = camera.Aspect * viewHeight;
        if (sprite == fittedSprite && viewWidth == fittedWidth && viewHeight == fittedHeight)
        {
            return;
        }

        fittedSprite = sprite;
        fittedWidth = viewWidth;
        fittedHeight = viewHeight;
        var bounds = sprite.Bounds;
        var ppu = sprite.PixelsPerUnit;
        var cover = MathF.Max(
            viewWidth * ReferencePixelsPerUnit / (bounds.Width * ppu),
            viewHeight * ReferencePixelsPerUnit / (bounds.Height * ppu));
        Transform.LocalScale = Transform.LocalScale with { X = cover, Y = cover };
    }
}
