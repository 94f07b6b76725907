using Glint.Platform.Services;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>The system clipboard, through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
