/*
 * Holds the colours in one place because the scene, its particles and the overlay draw with them,
 * some in two roles.
 */
using Glint.Platform;

namespace Glint.Desktop.Demo;

/// <summary>The demo's colours; the end-to-end test looks for them on the screen.</summary>
public static class DemoColors
{
    public static readonly Color32 Background = new(14, 18, 38);
    public static readonly Color32 Bar = new(36, 40, 70);
    public static readonly Color32 Idle = new(230, 50, 50);
    public static readonly Color32 Pressed = new(50, 210, 90);
    /// <summary>
    /// Shared by the big disc and the glow particles around it.
    /// </summary>
    public static readonly Color32 Target = new(255, 200, 40);
    public static readonly Color32 Wall = new(110, 120, 160);
    public static readonly Color32 Laser = new(60, 230, 255);
    public static readonly Color32 Spark = new(255, 140, 40);
}
