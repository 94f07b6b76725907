using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

/// <summary>
/// Turns the one pointer into UI events. Hit testing takes the front-most screen-space graphic that
/// catches pointer events; failing that, the front-most world collider (through the physics
/// module's point query) whose object or an ancestor has an enabled pointer handler. Only the first
/// enabled event system is current; the pointer dispatcher on its object does the dispatching.
/// </summary>
public sealed class EventSystem : Component
{
    public const int DefaultDragThreshold = 40;

    private readonly List<Component> worldHits = [];

    public static EventSystem? Current => UiModule.Current?.CurrentEventSystem;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public int DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Whether the pointer was over a screen-space element at the last dispatch.</summary>
    public bool IsPointerOverElement { get; internal set; }

    /// <summary>The pointer as the last dispatch left it, or null before the first.</summary>
    public PointerEventData? Pointer
    {
        get
        {
            var dispatcher = GetComponent<PointerDispatcher>();
            return IsAlive(dispatcher) ? dispatcher.Data : null;
        }
    }

    /// <summary>What is under a screen point: screen-space UI first, then world objects that take pointer events.</summary>
    public bool Raycast(Vector2 screen, out RaycastResult result)
    {
        var ui = SceneObject.Engine.GetModule<UiModule>();
        if (ui is not null)
        {
            var canvases = ui.CanvasesFrontFirst();
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].Raycast(screen, out var graphic) && IsAlive(graphic))
                {
                    result = new RaycastResult(graphic.SceneObject, graphic, true, screen, new Vector3(screen, 0));
                    return true;
                }
            }
        }

        var query = SceneObject.Engine.GetModule<IWorldPointQuery>();
        var camera = Camera.Main;
        if (query is not null && IsAlive(camera))
        {
            var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
            worldHits.Clear();
            query.QueryPoint(new Vector2(world.X, world.Y), worldHits);
            for (var i = 0; i < worldHits.Count; i++)
            {
                var hit = worldHits[i];
                if (IsAlive(hit) && IsAlive(ExecuteEvents.GetEventHandler<IEventSystemHandler>(hit.SceneObject)))
                {
                    worldHits.Clear();
                    result = new RaycastResult(hit.SceneObject, hit, false, screen, world);
                    return true;
                }
            }

            worldHits.Clear();
        }

        result = default;
        return false;
    }

    internal void Process(InputModule input)
    {
        var dispatcher = GetComponent<PointerDispatcher>();
        if (IsAlive(dispatcher) && dispatcher.IsActiveAndEnabled)
        {
            dispatcher.Process(this, input);
        }
    }

    protected override void OnEnable() => SceneObject.Engine.GetModule<UiModule>()?.Add(this);

    protected override void OnDisable() => SceneObject.Engine.GetModule<UiModule>()?.Remove(this);
}
