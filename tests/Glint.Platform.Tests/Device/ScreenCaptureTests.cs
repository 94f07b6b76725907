/*
 * Checks when and where screenshots are written, using a headless host with a 120 by 160 screen. A
 * capture call only makes a request; the file appears once the host has stepped through the frame,
 * so the tests request, step and then read the file. The PNG's size serves as proof that a real
 * picture was written. The nested probe component makes the request from inside a frame and looks
 * for the file later in that same frame.
 */
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;

namespace Glint.Platform.Tests.Device;

public sealed class ScreenCaptureTests : IDisposable
{
    /// <summary>
    /// The width and height differ, so a picture with its sides swapped would fail the size checks.
    /// </summary>
    private readonly HeadlessHost host = new(options: new HeadlessOptions { ScreenWidth = 120, ScreenHeight = 160 });

    public ScreenCaptureTests()
    {
        // The scene is empty, so only objects a test adds take part in its frames.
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

        // The probe's flag starts out true, so false here also proves that LateUpdate ran and
        // looked.
        Assert.False(probe.ExistedInLateUpdate);
        Assert.True(File.Exists(ShotFile));
        Assert.Equal((120, 160), Texture.ReadPngSize(ShotFile));
        // The picture goes through a temporary file beside the final one, which must be gone when
        // the frame ends.
        Assert.False(File.Exists(ShotFile + ".part.png"));
    }

    [Fact]
    public void A_second_capture_replaces_the_first()
    {
        ScreenCapture.CaptureScreenshot("/images/screenshot.png");
        host.Step();
        // Plain text has no PNG size to read, so the final check passes only if the second capture
        // really replaced the file. The second path drops the leading slash and must still lead to
        // the same place.
        File.WriteAllText(ShotFile, "old");

        ScreenCapture.CaptureScreenshot("images/screenshot.png");
        host.Step();

        Assert.Equal((120, 160), Texture.ReadPngSize(ShotFile));
    }

    [Fact]
    public void A_planted_images_link_or_temporary_link_never_takes_the_screenshot_elsewhere()
    {
        var elsewhere = Directory.CreateTempSubdirectory("glint-elsewhere-").FullName;
        try
        {
            // The link takes the place of the images folder before any capture has created it, so
            // the first capture meets the link itself.
            Directory.CreateSymbolicLink(Path.Combine(host.DataDirectory, "images"), elsewhere);
            using var log = new Glint.Platform.Diagnostics.LogCapture();

            ScreenCapture.CaptureScreenshot("/images/screenshot.png");
            host.Step();

            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
            Assert.Contains(log.Messages(Glint.Platform.Diagnostics.LogLevel.Error), m => m.Contains("symbolic link", StringComparison.Ordinal));

            // Deleting a directory link removes the link and leaves its target alone. A real
            // folder then takes its place, so the second half tests only the link at the temporary
            // name.
            Directory.Delete(Path.Combine(host.DataDirectory, "images"));
            Directory.CreateDirectory(Path.Combine(host.DataDirectory, "images"));
            var victim = Path.Combine(elsewhere, "victim.txt");
            File.WriteAllText(victim, "precious");
            File.CreateSymbolicLink(ShotFile + ".part.png", victim);

            ScreenCapture.CaptureScreenshot("/images/screenshot.png");
            host.Step();

            Assert.Equal("precious", File.ReadAllText(victim));
            // A planted temporary link must not block the capture either: the victim keeps its
            // text and the screenshot still arrives.
            Assert.Equal((120, 160), Texture.ReadPngSize(ShotFile));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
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
                // The full name is needed because the File property hides the System.IO class of
                // that name here.
                ExistedInLateUpdate = System.IO.File.Exists(File);
            }
        }
    }
}
