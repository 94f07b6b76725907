using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Editor;

/// <summary>The invisible layer behind the editor's controls that takes every press on the board (and off it).</summary>
public sealed class EditorSurface : Behaviour, IPointerDownHandler, IPointerUpHandler, IScrollHandler
{
    internal StageEditor editor = null!;

    public void OnPointerDown(PointerEventData eventData) => editor.PressBoard(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => editor.Release(eventData.Position);

    public void OnScroll(PointerEventData eventData) => editor.Scroll(eventData.Position, eventData.ScrollDelta.Y);
}

/// <summary>A palette button: pressing it picks up a new piece of its kind, which follows the pointer until released.</summary>
public sealed class PaletteButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    internal StageEditor editor = null!;
    internal PieceKind kind;

    public void OnPointerDown(PointerEventData eventData) => editor.PickUp(kind, eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => editor.Release(eventData.Position);
}
