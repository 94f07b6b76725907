namespace Glint.Platform.Device;

/// <summary>Where the player's data lives: saves, the log, screenshots, the window size.</summary>
public static class DataFolder
{
    public const string AppName = "glint";

    /// <summary>
    /// The folder given on the command line, else <c>$XDG_DATA_HOME/glint</c>, else
    /// <c>~/.local/share/glint</c>. A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", AppName);
    }
}
