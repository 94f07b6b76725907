using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.UI;
using Util;

/// <summary>
/// Asks for the cursor that shows what a press would do: a hand over buttons, the spawner and the
/// tap-to-turn pieces, a turning cursor over a mirror's handle (and while one is being circled).
/// The system cursors have no turning arrow, so that one is drawn by the game at the pointer while
/// the desktop hides the system cursor.
/// </summary>
public sealed class PointerCursor : Behaviour
{
    internal Image? imgTurn;

    public static CursorShape ShapeFor(PointerEventData? pointer)
    {
        if (pointer is null)
        {
            return CursorShape.Arrow;
        }

        if (pointer.Dragging && EngineObject.IsAlive(pointer.PointerDrag) && EngineObject.IsAlive(pointer.PointerDrag.GetComponent<DragRotator>()))
        {
            return CursorShape.Turn;
        }

        if (pointer.PointerCurrentRaycast is not { } hit)
        {
            return CursorShape.Arrow;
        }

        var over = hit.SceneObject;
        if (over.GetComponent<DragRotator>() is { IsActiveAndEnabled: true })
        {
            return CursorShape.Turn;
        }

        var clicked = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (EngineObject.IsAlive(clicked) && clicked.GetComponent<Button>() is { } button)
        {
            return button.IsInteractable() ? CursorShape.Hand : CursorShape.Arrow;
        }

        return EngineObject.IsAlive(ExecuteEvents.GetEventHandler<IPointerDownHandler>(over)) ? CursorShape.Hand : CursorShape.Arrow;
    }

    protected override void LateUpdate()
    {
        if (SceneObject.Engine.GetModule<InputModule>() is not { } input)
        {
            return;
        }

        var events = EventSystem.Current;
        var pointer = EngineObject.IsAlive(events) ? events.Pointer : null;
        input.Cursor = ShapeFor(pointer);
        if (EngineObject.IsNull(imgTurn))
        {
            return;
        }

        var turning = input.Cursor == CursorShape.Turn && input.PointerPresent;
        imgTurn.Enabled = turning;
        if (turning && imgTurn.Transform.Parent is RectTransform canvas && canvas.ScreenToLocalPoint(input.PointerPosition, out var local))
        {
            imgTurn.RectTransform!.AnchoredPosition = local;
        }
    }
}
