using Glint.Platform.Core;

namespace Glint.Platform.UI;

public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A pressable element: tints its target graphic by state and raises <see cref="OnClick"/> when a
/// press is released over it without having turned into a drag.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool pointerInside;
    private bool pointerDown;
    private Graphic? targetGraphic;
    private bool interactable = true;
    private ColorBlock colors = ColorBlock.Default;

    public event Action? OnClick;

    public bool Interactable
    {
        get => interactable;
        set => UiChanges.Set(this, ref interactable, value);
    }

    public ColorBlock Colors
    {
        get => colors;
        set => UiChanges.Set(this, ref colors, value);
    }

    /// <summary>The graphic the tints go to; the image on the button's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (IsNull(targetGraphic))
            {
                targetGraphic = GetComponent<Image>();
            }

            return targetGraphic;
        }

        set
        {
            if (IsAlive(targetGraphic) && targetGraphic != value)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            UiChanges.Changed(this);
        }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image => TargetGraphic as Image;

    public ButtonState State => StateWith(FadeGroup.AllowsInteraction(SceneObject));

    /// <summary>Interactable itself and under no fade group that forbids interaction.</summary>
    public bool IsInteractable() => Interactable && !IsDestroyed && FadeGroup.AllowsInteraction(SceneObject);

    /// <summary>Raises the click listeners as a click would, whatever the state (scene bindings, shortcuts).</summary>
    public void InvokeClick() => OnClick?.Invoke();

    public void OnPointerDown(PointerEventData eventData) => SetPointer(pointerInside, down: true);

    public void OnPointerUp(PointerEventData eventData) => SetPointer(pointerInside, down: false);

    public void OnPointerEnter(PointerEventData eventData) => SetPointer(inside: true, pointerDown);

    public void OnPointerExit(PointerEventData eventData) => SetPointer(inside: false, pointerDown);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick?.Invoke();
        }
    }

    /// <summary>Puts the state's tint on the target graphic.</summary>
    internal void RefreshTint() => RefreshTint(FadeGroup.AllowsInteraction(SceneObject));

    /// <summary>
    /// Puts the state's tint on the target graphic, told whether the fade groups over the button allow
    /// interaction: the canvas's layout pass knows that from its walk down and calls this every pass.
    /// </summary>
    internal void RefreshTint(bool groupsAllow)
    {
        var target = TargetGraphic;
        if (IsNull(target))
        {
            return;
        }

        var c = Colors;
        var tint = StateWith(groupsAllow) switch
        {
            ButtonState.Disabled => c.DisabledColor,
            ButtonState.Pressed => c.PressedColor,
            ButtonState.Highlighted => c.HighlightedColor,
            _ => c.NormalColor,
        };
        target.Tint = new Color(tint.R * c.ColorMultiplier, tint.G * c.ColorMultiplier, tint.B * c.ColorMultiplier, tint.A * c.ColorMultiplier);
    }

    private void SetPointer(bool inside, bool down)
    {
        if (inside != pointerInside || down != pointerDown)
        {
            pointerInside = inside;
            pointerDown = down;
            UiChanges.Restyled(this);
        }

        RefreshTint();
    }

    private ButtonState StateWith(bool groupsAllow)
    {
        if (!Interactable || IsDestroyed || !groupsAllow)
        {
            return ButtonState.Disabled;
        }

        if (pointerDown)
        {
            return ButtonState.Pressed;
        }

        return pointerInside ? ButtonState.Highlighted : ButtonState.Normal;
    }

    protected override void OnDisable()
    {
        // A switched-off button forgets its press and shows no tint, as if it were plain art.
        pointerDown = false;
        pointerInside = false;
        UiChanges.Changed(this);
        if (IsAlive(targetGraphic))
        {
            targetGraphic.Tint = Color.White;
        }
    }
}
