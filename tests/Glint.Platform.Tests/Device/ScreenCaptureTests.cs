using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;

namespace Glint.Platform.Tests.Device;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly HeadlessHost host = new(options: new HeadlessOptions { ScreenWidth = 120, ScreenHeight = 160 });

    public ScreenCaptureTests()
    {
        host.Engine.RegisterScene("Shot", static () => { });
        host.Start("Shot");
    }

    private string ShotFile => Path.Combine(host.DataDirectory, "images", "screenshot.png");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_screenshot_is_written_at_the_end_of_the_frame_it_was_asked_in()
    {
        var probe = new SceneObject("Share").AddComponent<ShareProbe>();
        probe.File = ShotFile;

        host.Step();

        Assert.False(probe.ExistedInLateUpdate);
        Assert.True(File.Exists(ShotFile));
        Assert.Equal((120, 160), Texture.ReadPngSize(ShotFile));
        Assert.False(File.Exists(ShotFile + ".part.png"));
    }

    [Fact]
    public void A_second_capture_replaces_the_first()
    {
        ScreenCapture.CaptureScreenshot("/images/screenshot.png");
        host.Step();
        File.WriteAllText(ShotFile, "old");

        ScreenCapture.CaptureScreenshot("images/screenshot.png");
        host.Step();

        Assert.Equal((120, 160), Texture.ReadPngSize(ShotFile));
    }

    private sealed class ShareProbe : Behaviour
    {
        public string File { get; set; } = string.Empty;

        public bool ExistedInLateUpdate { get; private set; } = true;

        protected override void Update()
        {
            if (Time.FrameCount == 1)
            {
                ScreenCapture.CaptureScreenshot("/images/screenshot.png");
            }
        }

        protected override void LateUpdate()
        {
            if (Time.FrameCount == 1)
            {
                ExistedInLateUpdate = System.IO.File.Exists(File);
            }
        }
    }
}
