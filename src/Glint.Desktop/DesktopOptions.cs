using System.Globalization;
using Glint.Platform.Services;

namespace Glint.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;
    public const int MaxFrames = 10_000_000;

    public string? DataDirectory { get; init; }

    /// <summary>The window's inner size; null fits a 3:4 window to the monitor (or reuses the remembered size).</summary>
    public (int Width, int Height)? Window { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The ads mode chosen on the command line, or null to use the services settings file.</summary>
    public AdsMode? Ads { get; init; }

    public bool Mute { get; init; }

    /// <summary>Runs without a window, on the recording backend and a manual clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Exits after this many frames; with <see cref="Headless"/>, the number of frames to run.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write each frame's length and scene when the game closes; null records nothing.</summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>The size of the screen the window opens on, when it was found before the window opened.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>Parses "WxH" ("720x960"); null with a reason when it is malformed or out of range.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text, out string? error)
    {
        error = null;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            error = $"--window expects WIDTHxHEIGHT in pixels, for example 720x960 (got '{text}').";
            return null;
        }

        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            error = $"--window sides must be between {MinWindowSide} and {MaxWindowSide} pixels (got {w}x{h}).";
            return null;
        }

        return (w, h);
    }
}
