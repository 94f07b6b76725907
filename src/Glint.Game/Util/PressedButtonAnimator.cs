/*
 * Scales the object down on pointer press and back on release, as long as the button is enabled
 * and interactable. Awake stores the button and the resting scale that both handlers rely on.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Press feedback for a button: it shrinks at once while pressed, if it can be pressed.</summary>
public sealed class PressedButtonAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedScaleRate = 0.9f;

    public Button MyButton { get; private set; } = null!;

    public Vector3 OriginalScale { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsUsable())
        {
            // Computed from the stored scale, not the current one, so repeated presses do not
            // compound: 1 always gives 0.9.
            Transform.LocalScale = OriginalScale * PressedScaleRate;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsUsable())
        {
            Transform.LocalScale = OriginalScale;
        }
    }

    protected override void Awake()
    {
        MyButton = GetComponent<Button>()!;
        OriginalScale = Transform.LocalScale;
    }

    private bool IsUsable() => MyButton.IsActiveAndEnabled && MyButton.Interactable;
}
