using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.UI;

/// <summary>Sends one pointer event to the enabled handlers of an object, or of the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    // Handlers may send events of their own, so each nesting level gets its own scratch list.
    private static readonly Stack<List<Component>> Scratch = new();

    /// <summary>Calls every enabled handler of type T on the object; true if there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (EngineObject.IsNull(target) || !target.ActiveInHierarchy)
        {
            return false;
        }

        var list = Scratch.Count > 0 ? Scratch.Pop() : new List<Component>(8);
        try
        {
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T)
                {
                    list.Add(components[i]);
                }
            }

            var any = false;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                any = true;
                try
                {
                    call((c as T)!, data);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c.GetType().Name} on {target.Name}");
                }
            }

            return any;
        }
        finally
        {
            list.Clear();
            Scratch.Push(list);
        }
    }

    /// <summary>Sends the event to the object or its nearest ancestor with a handler; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        return EngineObject.IsAlive(handler) && Execute(handler, data, call) ? handler : null;
    }

    /// <summary>The object or nearest ancestor that has an enabled handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root)
        where T : class, IEventSystemHandler
    {
        if (EngineObject.IsNull(root))
        {
            return null;
        }

        for (var t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    public static bool CanHandle<T>(SceneObject o)
        where T : class, IEventSystemHandler
    {
        if (!o.ActiveInHierarchy)
        {
            return false;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
