using System.Text.RegularExpressions;

namespace Glint.Bench;

/// <summary>The lines of the desktop's log that mark the phases of its start-up.</summary>
public static partial class StartupPhases
{
    [GeneratedRegex(@"Opening the window \((\d+) ms")]
    public static partial Regex WindowOpening();

    [GeneratedRegex(@"Glint started: .*\((\d+) ms after process start\)")]
    public static partial Regex FontLoaded();

    [GeneratedRegex(@"First frame presented (\d+) ms")]
    public static partial Regex FirstFrame();

    [GeneratedRegex(@"First Title frame presented (\d+) ms")]
    public static partial Regex TitleFrame();
}
