namespace Glint.Platform.Device;

/// <summary>Opens nothing; remembers the addresses a run without a browser was asked to open.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void Launch(Uri address) => opened.Add(address);
}
