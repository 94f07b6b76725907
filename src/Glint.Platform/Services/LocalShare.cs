using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Services;

/// <summary>
/// The share sheet the game ships with: the screenshot is already in the data folder, so the
/// player is shown where it is, with the path ready to copy where the host has a clipboard.
/// </summary>
public sealed class LocalShare(Func<IClipboard?> clipboard)
{
    private LocalSharePanel? panel;

    /// <summary>The image of the last share, for tests and diagnostics.</summary>
    public string? LastImagePath { get; private set; }

    public int ShareCount { get; private set; }

    public bool IsPanelShown => panel is { IsDestroyed: false } p && p.IsShown;

    /// <summary>Opens the sheet with a text, a link (may be empty) and an image file.</summary>
    public void Share(string text, string link, string imagePath)
    {
        LastImagePath = imagePath;
        ShareCount++;
        Log.Info($"Share: the screenshot is at {imagePath}");
        if (EngineObject.IsNull(panel))
        {
            panel = LocalSharePanel.Create();
        }

        panel.Show(text, link, imagePath, clipboard());
    }

    /// <summary>Closes the sheet, as its OK button does.</summary>
    public void Close()
    {
        if (EngineObject.IsAlive(panel))
        {
            panel.Hide();
        }
    }
}
