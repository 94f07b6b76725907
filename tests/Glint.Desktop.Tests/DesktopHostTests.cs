namespace Glint.Desktop.Tests;

/// <summary>The desktop host in a real window under Xvfb: the real game, started and run for a set number of frames.</summary>
public sealed class DesktopHostTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "glint-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [DisplayFact]
    public void The_input_is_polled_once_per_frame()
    {
        const int Frames = 180;
        var (code, output) = DesktopProcess.Run(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopProcess.DesktopDll, "--mute", "--ads", "off", "--window", "600x800", "--frames", $"{Frames}", "--data-dir", data],
            TimeSpan.FromSeconds(120));

        Assert.True(code == 0, output);
        Assert.Contains($"Ran {Frames} frames with {Frames} input polls.", output);
        Assert.Contains("First Title frame presented", output);
        Assert.Contains("Glint closed.", output);
    }
}
