namespace Glint.Platform.Device;

/// <summary>The systems whose conventions decide where a program keeps its user's data.</summary>
public enum DataFolderConvention
{
    /// <summary>Linux and other free desktops: the XDG base directories.</summary>
    Xdg,

    /// <summary>The roaming application data folder, <c>%APPDATA%</c>.</summary>
    Windows,

    /// <summary><c>~/Library/Application Support</c>.</summary>
    MacOS,
}

/// <summary>Where the player's data lives: saves, the log, screenshots, the window size.</summary>
public static class DataFolder
{
    public const string AppName = "glint";

    /// <summary>The folder name on Windows and macOS, where folders carry the program's own name.</summary>
    public const string DisplayName = "Glint";

    /// <summary>The convention of the system this process runs on.</summary>
    public static DataFolderConvention Current =>
        OperatingSystem.IsWindows() ? DataFolderConvention.Windows
        : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS
        : DataFolderConvention.Xdg;

    /// <summary>
    /// The folder given on the command line, else the system's own place: <c>%APPDATA%\Glint</c> on
    /// Windows, <c>~/Library/Application Support/Glint</c> on macOS, and elsewhere
    /// <c>$XDG_DATA_HOME/glint</c>, else <c>~/.local/share/glint</c>. A relative XDG_DATA_HOME or
    /// APPDATA is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?>? environment = null, DataFolderConvention? convention = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        switch (convention ?? Current)
        {
            case DataFolderConvention.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(
                    !string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData) ? appData : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
                    DisplayName);
            case DataFolderConvention.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", DisplayName);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }

        return Path.Combine(Home(environment), ".local", "share", AppName);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
