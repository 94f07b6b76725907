using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Platform.Device;

/// <summary>
/// Screenshots requested during a frame are written at the end of that frame (after it was drawn).
/// Paths are relative to the data folder; a leading slash is allowed ("/images/screenshot.png").
/// The file appears whole: it is written under another name and then renamed. A folder on the way
/// that is a link (a planted "images" link would take the picture elsewhere) is refused, and a
/// stale entry at the temporary name is removed rather than written through.
/// </summary>
public sealed class ScreenCapture(IScreenCapture capture) : IEndOfFrameModule
{
    private readonly List<string> pending = new(2);

    public IScreenCapture Capture { get; } = capture;

    public static ScreenCapture? Current => Engine.HasCurrent ? Engine.Current.GetModule<ScreenCapture>() : null;

    /// <summary>Captures the screen into a file of the data folder at the end of this frame.</summary>
    public static void CaptureScreenshot(string path)
    {
        var module = Current;
        if (module is null)
        {
            Log.Warning($"Screenshot {path} skipped: no screen capture is installed.");
            return;
        }

        module.Request(path);
    }

    /// <summary>The file a data-folder path names.</summary>
    public static string ResolvePath(string dataFolder, string path) =>
        Path.Combine(dataFolder, path.TrimStart('/', '\\'));

    public void Request(string path)
    {
        pending.Add(ResolvePath(Engine.Current.Device.DataPath, path));
        Capture.RequestCapture();
    }

    public void EndOfFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }

        foreach (var file in pending)
        {
            try
            {
                var folder = Path.GetDirectoryName(file)!;
                if (DataFile.KindOf(folder) == FileKind.SymbolicLink)
                {
                    throw new UnusableFileException($"{folder} is a symbolic link, not a folder of the data folder");
                }

                Directory.CreateDirectory(folder);
                var temporary = file + ".part.png";
                if (DataFile.KindOf(temporary) is not (FileKind.Missing or FileKind.Directory))
                {
                    File.Delete(temporary);
                }

                if (!Capture.WriteCapture(temporary))
                {
                    // Asked for after this frame was drawn: the next frame is kept instead.
                    Capture.RequestCapture();
                    return;
                }

                File.Move(temporary, file, overwrite: true);
                Log.Info($"Screenshot written to {file}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Screenshot {file} could not be written: {ex.Message}");
            }
        }

        pending.Clear();
    }
}
