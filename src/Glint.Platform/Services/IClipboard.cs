namespace Glint.Platform.Services;

/// <summary>The desktop's clipboard, where the host has one.</summary>
public interface IClipboard
{
    void SetText(string text);
}
