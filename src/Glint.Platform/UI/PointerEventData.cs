using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

/// <summary>
/// The one pointer's state as handlers see it. The event system reuses one instance, so a handler
/// that keeps values copies them.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the lower-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement this frame; y positive away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press and receives its release.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press landed on, before handlers were looked up.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object that would take a click of the current press.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The deepest object under the pointer that has been entered.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press has turned into a drag or was cancelled.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>What is under the pointer this frame.</summary>
    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>The pointer in world space through a camera (the main camera by default), z on the camera's plane.</summary>
    public Vector3 WorldPosition(Camera? camera = null) => ToWorld(Position, camera);

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    private static Vector3 ToWorld(Vector2 screen, Camera? camera)
    {
        if (EngineObject.IsNull(camera))
        {
            camera = Camera.Main;
        }

        return EngineObject.IsNull(camera) ? Vector3.Zero : camera.ScreenToWorldPoint(new Vector3(screen, 0));
    }
}
