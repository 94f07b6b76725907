using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the board's normal. Screen points are pixels from the
/// lower-left corner; viewport points run 0 to 1 across the camera's rectangle.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.05f, 0.06f, 0.1f, 1f);

    /// <summary>The part of the screen drawn into, as fractions (0,0,1,1 is the whole screen).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The scene's main camera: the first-created enabled camera on an object tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.HasCurrent)
            {
                return null;
            }

            Camera? best = null;
            foreach (var o in Engine.Current.Cameras)
            {
                var cam = (Camera)o;
                if (cam.IsActiveAndEnabled && cam.CompareTag(MainCameraTag) && (IsNull(best) || cam.SceneObject.Id < best.SceneObject.Id))
                {
                    best = cam;
                }
            }

            return best;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.Cameras.Add(this);

    protected override void OnDisable() => SceneObject.Engine.Cameras.Remove(this);

    public ScreenState Screen => SceneObject.Engine.Screen;

    public float PixelWidth => Screen.Width * ViewportRect.Width;

    public float PixelHeight => Screen.Height * ViewportRect.Height;

    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect WorldRect => new(Center.X - HalfWidth, Center.Y - OrthographicSize, HalfWidth * 2, OrthographicSize * 2);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = WorldRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z + Transform.Position.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var r = WorldRect;
        return new Vector3((world.X - r.X) / r.Width, (world.Y - r.Y) / r.Height, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X - (ViewportRect.X * Screen.Width)) / PixelWidth, (screen.Y - (ViewportRect.Y * Screen.Height)) / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new((ViewportRect.X * Screen.Width) + (viewport.X * PixelWidth), (ViewportRect.Y * Screen.Height) + (viewport.Y * PixelHeight), viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2 / MathF.Max(1, PixelHeight);
}
