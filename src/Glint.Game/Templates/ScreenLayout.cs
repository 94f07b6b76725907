using Glint.Platform;
using Glint.Platform.Core;

namespace Templates;

/// <summary>
/// The one layout rule every screen is built on, for every window shape.
/// <para>
/// Every screen is designed on the portrait play area: 1080 × 1440 canvas units (3:4), the board
/// with its top strip (stage label, hint icon, menu) and bottom strip (spawner, counter, Play),
/// which is 20 × 26.7 world units at 54 canvas units per world unit. The play area is fitted whole
/// into the window, centred, at the largest scale at which all of it shows:
/// </para>
/// <list type="bullet">
/// <item>a window narrower than 3:4 keeps the full width and shows more height (never less width);</item>
/// <item>a window wider than 3:4 shows the full height; the play area is a centred column, and the
/// skin's background fills the whole window edge to edge.</item>
/// </list>
/// <para>Everything that is fitted to the window follows the same rule, live, from the frame after a resize:</para>
/// <list type="bullet">
/// <item>canvases scale by the smaller of width ÷ 1080 and height ÷ 1440 (<see cref="CanvasScale"/>),
/// so canvas and world agree at 54 units per world unit at every shape, and a control placed from
/// the centre of the play screen lands on the same board point everywhere;</item>
/// <item>each screen's safe root (<see cref="SafeCanvasRoot"/>) lies over the play area inside the
/// safe area (<see cref="PlayArea"/>), so controls anchored to its edges stay in the column;</item>
/// <item>the dim behind a panel covers the whole window (<see cref="WindowCover"/>);</item>
/// <item>the main camera (<see cref="AspectNormalizer"/>) shows the play area's full width and height:
/// half-width 10 and half-height 13.3 at 3:4, more height when narrower, more width when wider;</item>
/// <item>the background (<see cref="Util.ScreenSpriteFitter"/>) covers the camera's whole view.</item>
/// </list>
/// </summary>
public static class ScreenLayout
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1440f;

    /// <summary>Width to height of the play area.</summary>
    public const float ReferenceAspect = ReferenceWidth / ReferenceHeight;

    /// <summary>Canvas units per world unit (1080 units across a 20-unit-wide view).</summary>
    public const float UnitsPerWorld = 54f;

    /// <summary>Screen pixels per canvas unit: the play area fits the window whole.</summary>
    public static float CanvasScale(float width, float height) =>
        MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    /// <summary>
    /// The play area's column in screen pixels, inside the safe area: the whole safe height, and the
    /// play area's width where the window is wider than 3:4.
    /// </summary>
    public static Rect PlayArea(ScreenState screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var safe = screen.SafeArea;
        var width = MathF.Min(safe.Width, ReferenceWidth * CanvasScale(screen.Width, screen.Height));
        return new Rect(safe.X + ((safe.Width - width) / 2f), safe.Y, width, safe.Height);
    }
}
