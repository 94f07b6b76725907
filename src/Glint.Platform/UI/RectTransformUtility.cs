using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

/// <summary>Conversions between screen points and screen-space rectangles.</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local) =>
        rect.ScreenToLocalPoint(screen, out local);

    /// <summary>
    /// The point under a screen position on the plane of the rectangle. Through a camera it is the
    /// world point the camera shows there, at the rectangle's depth; without one it is the point in
    /// the canvas's own space (screen pixels).
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        rect.EnsurePlaced();
        var depth = rect.Position.Z;
        if (EngineObject.IsNull(camera))
        {
            world = new Vector3(screen, depth);
            return true;
        }

        if (camera.PixelWidth <= 0 || camera.PixelHeight <= 0)
        {
            world = Vector3.Zero;
            return false;
        }

        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        world = new Vector3(p.X, p.Y, depth);
        return true;
    }
}
