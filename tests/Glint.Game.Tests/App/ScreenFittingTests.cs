/*
 * Checks how the camera, the background sprite and the safe-area panels adapt to the screen size.
 * The first two tests run a whole game session up to the title and read the main camera. The rest
 * build a small scene on a headless host, or a canvas whose safe area they set, and compare the
 * result with hand-worked numbers. A fitter or safe root is read after a stepped frame, while the
 * adjuster is read straight after it is added.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using Util;

namespace Glint.Game.Tests.App;

public sealed class ScreenFittingTests
{
    [Theory]
    [InlineData(1080, 1440, 1f)]
    [InlineData(1440, 1080, 1f)]
    [InlineData(900, 1600, 4f / 3f)]
    [InlineData(1080, 2400, 0.75f / 0.45f)]
    public void The_camera_keeps_the_reference_width_on_narrower_screens(int width, int height, float factor)
    {
        using var game = new GameSession(width, height).AtTitle();
        var camera = Camera.Main!;
        Assert.Equal(40f / 3f * factor, camera.OrthographicSize, 3);
        // The half-height 40/3 gives a half-width of 10 at 3:4. At 900 × 1600 the aspect is
        // 0.5625, so the half-height grows by 0.75 / 0.5625 = 4/3 to 17.78 and the half-width
        // stays 10. A wider screen keeps 40/3 and shows more at the sides, so 10 is not expected
        // there.
        if (factor > 1f)
        {
            Assert.Equal(10f, camera.HalfWidth, 3);
        }
    }

    [Theory]
    [InlineData(900, 1600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_persistent_background_covers_the_camera_view_keeping_its_proportions(int width, int height)
    {
        using var game = new GameSession(width, height).AtTitle();
        var view = Camera.Main!.WorldRect;
        var background = game.Find<SpriteRenderer>("Base");
        var bounds = background.WorldBounds;
        Assert.True(bounds.Width >= view.Width - 0.01f && bounds.Height >= view.Height - 0.01f, $"{bounds} covers {view}");
        // Covering alone would also pass for an oversized sprite, so one side has to match the
        // view to within 0.01.
        Assert.True(MathF.Abs(bounds.Width - view.Width) < 0.01f || MathF.Abs(bounds.Height - view.Height) < 0.01f, "one side fits exactly");
        var sprite = background.Sprite!.Bounds;
        Assert.Equal(sprite.Width / sprite.Height, bounds.Width / bounds.Height, 3);
    }

    [Fact]
    public void The_fitter_covers_the_view_of_its_camera()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = 500, ScreenHeight = 1000 });
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        var o = new SceneObject("Sprite");
        o.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(new Texture("t", null, 512, 1024)));
        o.AddComponent<ScreenSpriteFitter>();
        host.Step();
        // Half-height 5 at aspect 0.5 gives a view of 5 × 10 units. The 512 × 1024 texture
        // measures 5.12 × 10.24 units, so both axes need 10 / 10.24 = 0.9766.
        Assert.Equal(0.9766f, o.Transform.LocalScale.X, 4);
        Assert.Equal(0.9766f, o.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, o.Transform.LocalScale.Z);
        Assert.Equal(0.5f, cam.Aspect);
    }

    [Fact]
    public void Position_ratio_from_left_is_measured_from_the_pivot_along_the_sprite()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Bar");
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = o.AddComponent<SpriteRenderer>(s => s.Sprite = new Sprite(new Texture("t", null, 200, 50)));
        // The 200-pixel sprite is 2 units wide and 4 at scale 2, so ratio 0.5 moves 2 units right
        // of the pivot at x = 1.
        Assert.Equal(new Vector3(3, 0, 0), r.PositionRatioFromLeft(0.5f));
        Assert.Equal(new Vector3(1, 0, 0), r.PositionRatioFromLeft(0f));
    }

    [Theory]
    [InlineData(2400f, 1f)]
    [InlineData(2320f, 2320f / 2400f)]
    public void The_safe_root_follows_the_safe_area(float safeHeight, float upperAnchor)
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 2400 });
        host.Engine.Screen.SetSafeArea(new Rect(0, 0, 1080, safeHeight));
        var canvas = UiFactory.Canvas();
        var root = UiFactory.Stretched(canvas.Transform, "Root");
        canvas.SceneObject.AddComponent<SafeCanvasRoot>(s => s.objRoot = root);
        host.Step();
        Assert.Equal(Vector2.Zero, root.AnchorMin);
        Assert.Equal(new Vector2(1, upperAnchor), root.AnchorMax);

        // Unchanged, the safe area is not applied again; a change is picked up on the next frame.
        root.SetAnchors(Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The anchors were overwritten by hand just before, so their survival through this frame
        // shows that nothing was reapplied.
        host.Step();
        Assert.Equal(new Vector2(0.5f, 0.5f), root.AnchorMax);
        host.Engine.Screen.SetSafeArea(new Rect(0, 100, 1080, 2200));
        host.Step();
        // The area now starts at 100 and is 2200 high, so its top is at 2300 and both anchors move
        // off the screen edges.
        Assert.Equal(new Vector2(0, 100f / 2400f), root.AnchorMin);
        Assert.Equal(new Vector2(1, 2300f / 2400f), root.AnchorMax);
    }

    [Theory]
    [InlineData(2400f, 1f)]
    [InlineData(2320f, 2320f / 2400f)]
    public void The_adjuster_fits_and_shrinks_its_own_panel_by_the_height_rate(float safeHeight, float rate)
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 2400 });
        host.Engine.Screen.SetSafeArea(new Rect(0, 0, 1080, safeHeight));
        var canvas = UiFactory.Canvas();
        // No frame is stepped in this test, so the layout is run by hand before the panel is added
        // and measured.
        canvas.UpdateLayout();
        var panel = UiFactory.Rect(canvas.Transform, "Panel", size: new Vector2(600, 300));
        var adjuster = panel.SceneObject.AddComponent<SafeAreaAdjuster>(a => a.isAutoScale = true);

        Assert.Same(panel, adjuster.PanelRectTrans);
        Assert.Equal(new Vector2(1, rate), panel.AnchorMax);
        Assert.Equal(new Vector3(rate, rate, 1), panel.LocalScale);

        // Anchored over the safe area of the 1080 × 2400 canvas, the panel was 600 + 1080 wide and 300 + safe height high.
        Assert.Equal((600 + 1080) * (1 - rate), panel.SizeDelta.X, 2);
        // With a safe height of 2320 the rate is 0.9667, giving 1680 × 0.0333 = 56 for the width
        // and 2620 × 0.0333 = 87.33 for the height. A full-height area has rate 1, and both are 0.
        Assert.Equal((300 + safeHeight) * (1 - rate), panel.SizeDelta.Y, 2);
    }
}
