/*
 * Shrinks the object to 0.9 of its resting scale on press and restores it on release. Both
 * handlers set the scale from the value Awake captured, so a second press does not shrink it
 * further.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Press feedback for a sprite that takes pointer events in the world.</summary>
public sealed class PressedSpriteAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedScaleRate = 0.9f;

    public Vector3 OriginalScale { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = OriginalScale * PressedScaleRate;

    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = OriginalScale;

    protected override void Awake() => OriginalScale = Transform.LocalScale;
}
