namespace Glint.Platform.Device;

/// <summary>The backend's side of a screenshot: keep the frame being drawn, then write it out.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next presented frame to be kept.</summary>
    void RequestCapture();

    /// <summary>Writes the kept frame as a PNG file; false when no frame has been kept yet.</summary>
    bool WriteCapture(string file);
}
