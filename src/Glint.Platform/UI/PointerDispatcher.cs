using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Input;

namespace Glint.Platform.UI;

/// <summary>
/// The standard pointer input: the mouse's first button (or the first touch) as the one pointer.
/// A press goes to the front-most handler under it, which captures the pointer: its release goes
/// there wherever the pointer is. Past the event system's drag threshold the press becomes a drag,
/// sent to the drag handler found at the press; a press that became a drag does not click. A
/// captured object that is destroyed ends the press: nothing more is sent for it until the next one.
/// </summary>
public sealed class PointerDispatcher : Component
{
    // The entered objects, the deepest first.
    private readonly List<SceneObject> hovered = [];
    private readonly List<SceneObject> entering = [];
    private bool wasDown;
    private bool pressCancelled;

    public PointerEventData Data { get; } = new();

    internal void Process(EventSystem system, InputModule input)
    {
        var data = Data;
        var present = input.PointerPresent;
        var position = input.PointerPosition;
        var down = input.PointerDown;
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = new Vector2(0, input.WheelDelta);

        SceneObject? over = null;
        if (present && system.Raycast(position, out var hit))
        {
            over = hit.SceneObject;
            data.PointerCurrentRaycast = hit;
            system.IsPointerOverElement = hit.IsScreenSpace;
        }
        else
        {
            data.PointerCurrentRaycast = null;
            system.IsPointerOverElement = false;
        }

        var pressed = down && !wasDown;
        var released = !down && wasDown;
        wasDown = down;

        DropDestroyedCapture();
        if (pressed)
        {
            Press(over);
        }
        else if (released)
        {
            Release(over);
        }

        UpdateHover(over);
        if (down && !pressed)
        {
            ProcessDrag(system);
        }

        if (data.ScrollDelta != Vector2.Zero && IsAlive(over))
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Scroll);
        }
    }

    private void Press(SceneObject? over)
    {
        var data = Data;
        pressCancelled = false;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.EligibleForClick = true;

        // The pressed object counts as entered before it hears of the press.
        UpdateHover(over);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var press = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown);
        data.RawPointerPress = over;
        data.PointerPress = IsAlive(press) ? press : click;
        data.PointerClick = click;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (IsAlive(data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void Release(SceneObject? over)
    {
        var data = Data;
        if (!pressCancelled)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            var clickHere = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (data.EligibleForClick && IsAlive(data.PointerClick) && data.PointerClick == clickHere)
            {
                ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClick);
            }

            if (data.Dragging)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
            }
        }

        ClearPress();
    }

    private void ProcessDrag(EventSystem system)
    {
        var data = Data;
        if (pressCancelled || IsNull(data.PointerDrag) || !data.IsPointerMoving())
        {
            return;
        }

        if (!data.Dragging)
        {
            var threshold = (float)system.DragThreshold;
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold)
            {
                return;
            }

            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            data.EligibleForClick = false;

            // A drag taken by another object (a scroll view around a button) ends the button's press.
            if (IsAlive(data.PointerPress) && data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        if (IsAlive(data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
        }
    }

    /// <summary>A captured object that was destroyed ends the press (and ends a drag still held elsewhere).</summary>
    private void DropDestroyedCapture()
    {
        var data = Data;
        if (!data.IsPressed || pressCancelled)
        {
            return;
        }

        var pressGone = data.PointerPress is { IsDestroyed: true };
        var dragGone = data.PointerDrag is { IsDestroyed: true };
        if (!pressGone && !dragGone)
        {
            return;
        }

        if (data.Dragging && !dragGone)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }

        pressCancelled = true;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.PointerClick = null;
    }

    private void ClearPress()
    {
        var data = Data;
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.PointerClick = null;

        // The press's hit belongs to the press: kept after it, it would hold a reloaded scene's
        // whole object tree alive until the next press.
        data.PointerPressRaycast = null;
        pressCancelled = false;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over, up to their common ancestor.</summary>
    private void UpdateHover(SceneObject? over)
    {
        var data = Data;
        if (over is { IsDestroyed: true })
        {
            over = null;
        }

        if (ReferenceEquals(data.PointerEnter, over))
        {
            return;
        }

        var common = IsNull(over) ? null : CommonAncestor(over);
        while (hovered.Count > 0 && !ReferenceEquals(hovered[0], common))
        {
            var left = hovered[0];
            hovered.RemoveAt(0);
            ExecuteEvents.Execute(left, data, ExecuteEvents.PointerExit);
        }

        entering.Clear();
        for (var t = IsAlive(over) ? over.Transform : null; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            entering.Add(t.SceneObject);
        }

        hovered.InsertRange(0, entering);
        data.PointerEnter = over;
        for (var i = 0; i < entering.Count; i++)
        {
            ExecuteEvents.Execute(entering[i], data, ExecuteEvents.PointerEnter);
        }

        entering.Clear();
    }

    private SceneObject? CommonAncestor(SceneObject over)
    {
        for (var t = over.Transform; t is not null; t = t.Parent)
        {
            for (var i = 0; i < hovered.Count; i++)
            {
                if (ReferenceEquals(hovered[i], t.SceneObject))
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    protected override void OnDisable()
    {
        ClearPress();
        hovered.Clear();
        Data.PointerEnter = null;
        wasDown = false;
    }
}
