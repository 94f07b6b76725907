using System.Collections;
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;
using Glint.Platform.Services;
using Glint.Platform.UI;

namespace Util.Sns;

/// <summary>Captures the screen to "images/screenshot.png" in the data folder and opens the share sheet with it.</summary>
public sealed class ShareButton : Behaviour
{
    /// <summary>How long the share waits for the screenshot before it gives up and frees the button.</summary>
    internal const float CaptureTimeoutSeconds = 5f;

    private const string directoryName = "images";
    private const string fileName = "screenshot.png";

    internal string shareText = string.Empty;

    internal string FullDirectoryPath { get; private set; } = string.Empty;

    internal string FullFilePath { get; private set; } = string.Empty;

    internal string FilePath { get; private set; } = string.Empty;

    private Button MyButton { get; set; } = null!;

    protected override void Awake()
    {
        FullDirectoryPath = Path.Combine(SceneObject.Engine.Device.DataPath, directoryName);
        FullFilePath = Path.Combine(FullDirectoryPath, fileName);
        FilePath = "/" + directoryName + "/" + fileName;
        MyButton = GetComponent<Button>()!;
        MyButton.OnClick += OnClick;
    }

    private void OnClick()
    {
        // A disabled button hears no further clicks until this share is done.
        MyButton.Enabled = false;
        StartRoutine(ShareRoutine());
    }

    private IEnumerator ShareRoutine()
    {
        try
        {
            Directory.CreateDirectory(FullDirectoryPath);
            if (File.Exists(FullFilePath))
            {
                File.Delete(FullFilePath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Share: {FullFilePath} could not be prepared ({ex.Message}); nothing was shared.");
            MyButton.Enabled = true;
            yield break;
        }

        ScreenCapture.CaptureScreenshot(FilePath);
        var waited = 0f;
        while (!File.Exists(FullFilePath))
        {
            // A capture that never lands must not leave the button dead for the rest of the scene.
            if (waited >= CaptureTimeoutSeconds)
            {
                Log.Error($"Share: the screenshot {FullFilePath} was not written; nothing was shared.");
                MyButton.Enabled = true;
                yield break;
            }

            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        OutsideServices.Of(SceneObject.Engine).Share.Share(shareText, string.Empty, FullFilePath);
        MyButton.Enabled = true;
    }
}
