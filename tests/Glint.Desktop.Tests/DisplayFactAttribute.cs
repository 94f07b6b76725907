namespace Glint.Desktop.Tests;

/// <summary>
/// A test that needs a virtual display and the X tools. Without them it is skipped with the reason,
/// except in CI (GLINT_CI=1), where a missing tool must fail the run instead.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public static readonly string[] Tools = ["xvfb-run", "Xvfb", "xdotool", "import"];

    public DisplayFactAttribute() => Skip = SkipReason();

    /// <summary>Why a display test cannot run here, or null.</summary>
    public static string? SkipReason()
    {
        var missing = Tools.Where(t => !DesktopProcess.HasTool(t)).ToArray();
        return missing.Length > 0 && Environment.GetEnvironmentVariable("GLINT_CI") != "1"
            ? $"Needs {string.Join(", ", missing)} (apt-get install xvfb xauth xdotool imagemagick libgl1-mesa-dri); .ci/run installs them."
            : null;
    }
}
