using System.Text.Json;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Desktop;

/// <summary>
/// Remembers the window's size between runs in the data folder ("window.json"). The stored size
/// is outside input: it obeys the same limits as --window, and one that does not (or a file that
/// cannot be read) is ignored with a warning and replaced when the game closes, so it can never
/// stop the game from starting.
/// </summary>
public static class WindowSizeStore
{
    public const string FileName = "window.json";

    /// <summary>The game writes about 30 bytes; anything much larger is not its file.</summary>
    public const long MaxFileBytes = 4096;

    public static (int Width, int Height)? Load(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        try
        {
            if (DataFile.ReadAll(file, MaxFileBytes) is not { } bytes)
            {
                return null;
            }

            using var doc = JsonDocument.Parse(bytes);
            var w = doc.RootElement.GetProperty("width").GetInt32();
            var h = doc.RootElement.GetProperty("height").GetInt32();
            if (w is < DesktopOptions.MinWindowSide or > DesktopOptions.MaxWindowSide || h is < DesktopOptions.MinWindowSide or > DesktopOptions.MaxWindowSide)
            {
                Log.Warning($"The saved window size {w}x{h} in {file} is outside {DesktopOptions.MinWindowSide} to {DesktopOptions.MaxWindowSide} pixels a side; using the default size.");
                return null;
            }

            return (w, h);
        }
        catch (UnusableFileException ex)
        {
            Log.Warning($"The saved window size is not used: {ex.Message}. {SetAside(file)}");
            return null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or FormatException)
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
            AtomicFile.WriteText(file, $"{{\"width\":{width},\"height\":{height}}}", durable: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window size could not be saved to {file}: {ex.Message}");
        }
    }

    private static string SetAside(string file)
    {
        try
        {
            return $"It was moved to {DataFile.SetAside(file)}.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"It could not be moved aside ({ex.Message}).";
        }
    }
}
