using System.Numerics;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// The window in its real pixels. The window is opened with raylib's high-density flag: on a
/// scaled display (a 2× laptop panel, a desktop scaled to 150 %) raylib keeps its screen size and
/// the mouse in the desktop's logical units while the framebuffer has more pixels. The game is
/// laid out, drawn and hit-tested in the framebuffer's pixels, so text and art are drawn at the
/// display's real resolution, and the mouse is scaled to those pixels. On an unscaled display (as
/// under Xvfb here) the two sizes are the same and the scale is 1, so this path changes nothing.
/// </summary>
internal static class WindowPixels
{
    /// <summary>The framebuffer's width in pixels.</summary>
    public static int Width => Math.Max(1, Raylib.GetRenderWidth());

    /// <summary>The framebuffer's height in pixels.</summary>
    public static int Height => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>Framebuffer pixels per logical unit of raylib's screen size and mouse position.</summary>
    public static Vector2 Scale => new(
        (float)Width / Math.Max(1, Raylib.GetScreenWidth()),
        (float)Height / Math.Max(1, Raylib.GetScreenHeight()));

    /// <summary>The mouse in framebuffer pixels from the window's lower-left corner, the engine's screen points.</summary>
    public static Vector2 Mouse()
    {
        var mouse = Raylib.GetMousePosition();
        var scale = Scale;
        return new Vector2(mouse.X * scale.X, Height - (mouse.Y * scale.Y));
    }
}
