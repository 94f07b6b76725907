namespace Glint.Desktop.Tests;

/// <summary>
/// A test that needs a virtual display and the X tools. Without them it is skipped with the reason,
/// except in CI (GLINT_CI=1), where a missing tool must fail the run instead.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public static readonly string[] Tools = ["xvfb-run", "xdotool", "import"];

    public DisplayFactAttribute()
    {
        var missing = Tools.Where(t => !DesktopProcess.HasTool(t)).ToArray();
        if (missing.Length > 0 && Environment.GetEnvironmentVariable("GLINT_CI") != "1")
        {
            Skip = $"Needs {string.Join(", ", missing)} (apt-get install xvfb xauth xdotool imagemagick libgl1-mesa-dri); .ci/run installs them.";
        }
    }
}
