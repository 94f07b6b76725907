using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Platform.Device;

/// <summary>
/// The capture of a run without a window: a picture of the screen's size in the main camera's
/// background colour, so code that waits for a screenshot file sees one appear.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    private bool requested;

    public int CapturesWritten { get; private set; }

    public void RequestCapture() => requested = true;

    public bool WriteCapture(string file)
    {
        if (!requested)
        {
            return false;
        }

        requested = false;
        var screen = Engine.Current.Screen;
        var camera = Camera.Main;
        var color = (EngineObject.IsAlive(camera) ? camera.BackgroundColor : Color.Black).ToColor32();
        var pixels = new byte[screen.Width * screen.Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = 255;
        }

        PngEncoder.Write(file, screen.Width, screen.Height, pixels);
        CapturesWritten++;
        return true;
    }
}
