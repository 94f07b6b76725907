using Glint.Platform.Diagnostics;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// The window's icon: the generated app icon beside the program (the package installs the same
/// art in the desktop's icon theme). Without the file the window keeps the system's default icon.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon's path under the resource folder.</summary>
    public const string ResourcePath = "UI/AppIcon/64.png";

    public static void Apply(string resourceRoot)
    {
        var file = Path.Combine(resourceRoot, ResourcePath);
        if (!File.Exists(file))
        {
            Log.Warning($"The window icon {file} is missing; the window keeps the default icon.");
            return;
        }

        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"The window icon {file} could not be read; the window keeps the default icon.");
            return;
        }

        // The window system takes 8-bit RGBA; the generated PNG is decoded in that format already.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
