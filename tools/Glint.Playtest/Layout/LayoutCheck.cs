using System.Globalization;

namespace Glint.Playtest.Layout;

/// <summary>
/// The layout check: every scene and panel at each window size, each control's screen rectangle
/// printed, and every control outside the window or in another's way named.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Portrait and landscape, from the smallest window to a 4K screen, the 3:4 default among them.</summary>
    public static IReadOnlyList<(int Width, int Height)> DefaultSizes { get; } =
        [(360, 480), (450, 900), (690, 920), (800, 800), (1200, 700), (1280, 1024), (1920, 1080), (2560, 1080), (3840, 2160)];

    /// <summary>The size every state is opened at before a live resize to the size under test.</summary>
    public static (int Width, int Height) ResizeFrom { get; } = (690, 920);

    /// <summary>
    /// Runs the check; returns the faults found, each with its size and state. Writes the rectangles
    /// to <paramref name="report"/> and the names of the states seen to <paramref name="visited"/> when given.
    /// </summary>
    public static List<string> Run(IEnumerable<(int Width, int Height)> sizes, TextWriter? report = null, bool liveResize = false, ICollection<string>? visited = null, string? resourcesRoot = null)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var faults = new List<string>();
        foreach (var (w, h) in sizes)
        {
            var size = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}") + (liveResize ? $" (resized from {ResizeFrom.Width}x{ResizeFrom.Height})" : string.Empty);
            LayoutTour.Run(w, h, (state, session) =>
            {
                var elements = ScreenElements.Read(session.Engine);
                visited?.Add(state);
                report?.WriteLine($"{size} {state}");
                foreach (var c in elements.Controls)
                {
                    report?.WriteLine($"  {c.Path} {LayoutFaults.Format(c.Rect)}");
                }

                foreach (var fault in LayoutFaults.Find(session.Engine, elements))
                {
                    faults.Add($"{size} {state}: {fault}");
                }
            }, liveResize ? ResizeFrom : null, resourcesRoot);
        }

        return faults;
    }

    /// <summary>Reads "WxH" (both at least 1 pixel).</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = (text ?? string.Empty).Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0)
        {
            size = (w, h);
            return true;
        }

        return false;
    }
}
