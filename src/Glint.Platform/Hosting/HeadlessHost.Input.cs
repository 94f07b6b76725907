using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Platform.Hosting;

/// <summary>
/// Pointer and key injection. Each call sets the input and runs one frame, so the event system sees
/// it in that frame's input phase. Screen points are pixels from the lower-left corner; world points
/// go through the main camera.
/// </summary>
public sealed partial class HeadlessHost
{
    private bool pointerDown;

    /// <summary>The injected input the engine reads.</summary>
    public InjectedInputSource InputSource { get; private set; } = null!;

    /// <summary>The pointer's last injected screen position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Presses the pointer at a screen point (one frame).</summary>
    public void Press(Vector2 screen) => Inject(screen, down: true);

    /// <summary>Moves the pointer, pressed or not, to a screen point (one frame).</summary>
    public void MoveTo(Vector2 screen) => Inject(screen, pointerDown);

    /// <summary>Releases the pointer where it is (one frame).</summary>
    public void Release() => Inject(PointerPosition, down: false);

    /// <summary>Releases the pointer at a screen point (one frame).</summary>
    public void Release(Vector2 screen) => Inject(screen, down: false);

    public void PressWorld(Vector3 world) => Press(WorldToScreen(world));

    public void MoveToWorld(Vector3 world) => MoveTo(WorldToScreen(world));

    public void ReleaseWorld(Vector3 world) => Release(WorldToScreen(world));

    /// <summary>Press and release at a screen point (two frames).</summary>
    public void Click(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void ClickWorld(Vector3 world) => Click(WorldToScreen(world));

    /// <summary>Presses at the first point, moves through the others in equal steps (one frame each) and releases at the last.</summary>
    public void DragAlong(IReadOnlyList<Vector2> path, int stepsPerSegment = 1, bool release = true)
    {
        if (path.Count == 0)
        {
            return;
        }

        Press(path[0]);
        for (var i = 1; i < path.Count; i++)
        {
            for (var s = 1; s <= stepsPerSegment; s++)
            {
                MoveTo(Vector2.Lerp(path[i - 1], path[i], s / (float)stepsPerSegment));
            }
        }

        if (release)
        {
            Release();
        }
    }

    /// <summary>A straight drag from one screen point to another in <paramref name="steps"/> frames of movement.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true) => DragAlong([from, to], steps, release);

    public void DragWorld(Vector3 from, Vector3 to, int steps = 10, bool release = true) => Drag(WorldToScreen(from), WorldToScreen(to), steps, release);

    /// <summary>Turns the wheel for one frame, positive away from the user.</summary>
    public void Wheel(float delta)
    {
        InputSource.Scroll(delta);
        Step();
    }

    /// <summary>The key goes down for one frame.</summary>
    public void PressKey(Key key)
    {
        InputSource.TapKey(key);
        Step();
    }

    /// <summary>A world point on the screen through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Engine.MakeCurrent();
        var camera = Camera.Main;
        if (EngineObject.IsNull(camera))
        {
            throw new InvalidOperationException("There is no main camera to convert a world point.");
        }

        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a screen-space element, in screen pixels.</summary>
    public static Vector2 ScreenCenterOf(RectTransform element) => element.ScreenRect.Center;

    partial void InitializeModules()
    {
        InputSource = new InjectedInputSource();
        Engine.GetModule<InputModule>()!.Source = InputSource;
    }

    private void Inject(Vector2 screen, bool down)
    {
        PointerPosition = screen;
        pointerDown = down;
        InputSource.SetPointer(screen, down);
        Step();
    }
}
