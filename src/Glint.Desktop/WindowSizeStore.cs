using System.Text.Json;
using Glint.Platform.Diagnostics;

namespace Glint.Desktop;

/// <summary>Remembers the window's size between runs in the data folder ("window.json").</summary>
public static class WindowSizeStore
{
    public const string FileName = "window.json";

    public static (int Width, int Height)? Load(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var w = doc.RootElement.GetProperty("width").GetInt32();
            var h = doc.RootElement.GetProperty("height").GetInt32();
            return w >= DesktopOptions.MinWindowSide && h >= DesktopOptions.MinWindowSide ? (w, h) : null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning($"The saved window size in {file} is unreadable ({ex.Message}); using the default size.");
            return null;
        }
    }

    public static void Save(string dataFolder, int width, int height)
    {
        var file = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, $"{{\"width\":{width},\"height\":{height}}}");
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window size could not be saved to {file}: {ex.Message}");
        }
    }
}
