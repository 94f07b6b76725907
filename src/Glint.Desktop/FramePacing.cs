using Glint.Platform.Core;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// Applies the game's vertical sync and frame rate settings to the window when they change. With
/// vertical sync on, frames follow the display; the display rate is also the cap, so a display
/// that does not sync (a virtual one) does not spin.
/// </summary>
public sealed class FramePacing
{
    private int appliedVSync = int.MinValue;
    private int appliedRate = int.MinValue;

    public void Apply(DeviceSettings device)
    {
        if (device.VSyncCount == appliedVSync && device.TargetFrameRate == appliedRate)
        {
            return;
        }

        appliedVSync = device.VSyncCount;
        appliedRate = device.TargetFrameRate;
        if (appliedVSync > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(TargetFor(appliedVSync, appliedRate, DisplayRate()));
    }

    /// <summary>The frame cap: the display rate under vertical sync or with no target, else the target.</summary>
    public static int TargetFor(int vSyncCount, int targetFrameRate, int displayRate) =>
        vSyncCount > 0 || targetFrameRate <= 0 ? displayRate / Math.Max(1, vSyncCount) : targetFrameRate;

    private static int DisplayRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }
}
