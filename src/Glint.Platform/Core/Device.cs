namespace Glint.Platform.Core;

/// <summary>Frame, input and device settings the game asks for; the desktop backend honours them.</summary>
public sealed class DeviceSettings
{
    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; }

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The persistent data folder (saves, log, screenshots).</summary>
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "glint");

    /// <summary>The system language as an English name ("Japanese", "English", …).</summary>
    public string SystemLanguage { get; set; } = "English";
}

/// <summary>The window's size in pixels and the part of it free of notches.</summary>
public sealed class ScreenState
{
    private Rect? safeArea;

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1440;

    /// <summary>The safe area in pixels from the lower-left corner; the whole screen unless a notch is simulated.</summary>
    public Rect SafeArea => safeArea ?? new Rect(0, 0, Width, Height);

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>
    /// Raised at once when the size or the safe area changes (the desktop sets the size before each
    /// frame), so that what is fitted to the screen is refitted before that frame's input is read.
    /// </summary>
    public event Action? Changed;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Changed?.Invoke();
    }

    /// <summary>Sets a simulated safe area; null restores the whole screen.</summary>
    public void SetSafeArea(Rect? area)
    {
        if (area == safeArea)
        {
            return;
        }

        safeArea = area;
        Changed?.Invoke();
    }
}
