/*
 * Checks the conversions between screen pixels, world points and element coordinates, and how the
 * canvas adapts to screen size and safe area. Camera tests create their own tagged main camera
 * beside the scene's canvas, while canvas tests step the host so that scale and anchors take
 * effect before rectangles are read. SafeAreaFollower turns the safe area into anchors in each
 * update, and TransformCasts shortens the access to RectTransform members.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class ScreenSpaceTests
{
    [Theory]
    [InlineData(1080, 1440)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void Screen_to_world_and_back_round_trips(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // This is half the visible height in world units. Half the width is 8 * width / height,
        // which is 6 at 1080 x 1440, so the lower left corner lies at (1 - 6, 2 - 8) = (-5, -6).
        camera.OrthographicSize = 8;
        camera.Transform.Position = new Vector3(1, 2, -10);

        var corner = camera.ScreenToWorldPoint(Vector3.Zero);
        var centre = camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 0));
        // The point is off centre by a different share on each axis, so swapped or mirrored axes
        // would not pass.
        var point = new Vector2(width * 0.3f, height * 0.8f);
        // WorldToScreen is given no camera, so the round trip also requires it to use the one
        // tagged as main.
        var back = ui.Host.WorldToScreen(camera.ScreenToWorldPoint(new Vector3(point, 0)));

        Assert.Equal(1 - (8f * width / height), corner.X, 3);
        Assert.Equal(2 - 8f, corner.Y, 3);
        Assert.Equal((1f, 2f), (centre.X, centre.Y));
        Assert.Equal(point.X, back.X, 2);
        Assert.Equal(point.Y, back.Y, 2);
    }

    /// <summary>
    /// A match of 0 scales by width, 720 / 1080 = 2/3, and a match of 1 by height, 1920 / 1440 =
    /// 4/3.
    /// </summary>
    [Theory]
    [InlineData(1080, 1440, 0f, 1f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(720, 1280, 0f, 2f / 3f)]
    [InlineData(1080, 1920, 1f, 4f / 3f)]
    public void The_canvas_scales_from_its_reference_resolution(int width, int height, float match, float scale)
    {
        using var ui = new UiScene(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        // With its centre 50 below the top anchor and a height of 100, the element touches the
        // screen's upper edge at any scale.
        var top = UiFactory.Rect(ui.Root, "Top", new Vector2(0, -50), new Vector2(200, 100));
        top.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));

        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        var r = top.ScreenRect;
        Assert.Equal(height, r.YMax, 2);
        Assert.Equal(100 * scale, r.Height, 2);
        Assert.Equal(width / 2f, r.Center.X, 2);
    }

    [Fact]
    public void Anchors_set_from_the_safe_area_follow_a_changed_notch()
    {
        using var ui = new UiScene();
        var safeRoot = UiFactory.Stretched(ui.Root, "SafeRoot");
        safeRoot.SceneObject.AddComponent<SafeAreaFollower>();
        var banner = UiFactory.Button(safeRoot, "Banner", size: new Vector2(400, 100));
        banner.Transform.As<RectTransform>().SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        banner.Transform.As<RectTransform>().AnchoredPosition = new Vector2(0, -50);
        var clicks = 0;
        banner.OnClick += () => clicks++;
        ui.Host.Step();
        var before = banner.Transform.As<RectTransform>().ScreenRect;

        // Takes 80 pixels off the top, so the upper anchor becomes 1360 / 1440, about 0.944.
        ui.Host.Engine.Screen.SetSafeArea(new Rect(0, 0, 1080, 1360));
        // The follower reads the safe area only in its update, so the banner moves with this step
        // and not before.
        ui.Host.Step();
        var after = banner.Transform.As<RectTransform>().ScreenRect;
        // This point lies in the banner's old area, 1340 to 1440, and above its new one, 1260 to
        // 1360. The next click hits only the new area, so a count of one proves that the click
        // target moved along with the drawing.
        ui.Host.Click(new Vector2(540, 1400));
        ui.Host.Click(new Vector2(540, 1320));

        Assert.Equal(1440f, before.YMax, 3);
        Assert.Equal(1360f, after.YMax, 3);
        Assert.Equal(1360f / 1440f, safeRoot.AnchorMax.Y, 4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_screen_point_converts_into_a_rotated_and_scaled_element_and_back()
    {
        using var ui = new UiScene();
        var rt = UiFactory.Rect(ui.Root, "Dial", new Vector2(100, -200), new Vector2(300, 200));
        // Rotation, scale and an off-centre position together make sure that the conversion undoes
        // the whole transform and not just an offset.
        rt.LocalRotation = Angles.AboutZ(30);
        rt.LocalScale = new Vector3(2, 2, 1);
        ui.Host.Step();
        var local = new Vector2(40, -30);

        // The transformed point is used directly as a screen point, so world units on this canvas
        // equal pixels.
        var screen = rt.TransformPoint(new Vector3(local, 0));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(screen.X, screen.Y), out var back));

        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(screen.X, screen.Y)));
    }

    [Fact]
    public void A_screen_point_on_an_elements_plane_through_the_main_camera_is_the_world_point_it_shows()
    {
        using var ui = new UiScene();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var rt = UiFactory.Rect(ui.Root, "Spawner");
        ui.Host.Step();

        RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, new Vector2(1080, 1440), camera, out var world);

        // The upper right corner of the screen is 5 above the camera's centre and 5 * 1080 / 1440
        // = 3.75 to its right. The depth is that of the element's plane, 0, not the camera's -10.
        Assert.Equal(new Vector3(5 * 0.75f, 5, 0), world);
    }

    /// <summary>Keeps its element's anchors on the screen's safe area, as the game's safe root does.</summary>
    private sealed class SafeAreaFollower : Behaviour
    {
        protected override void Update()
        {
            var screen = SceneObject.Engine.Screen;
            var a = screen.SafeArea;
            // Anchors are fractions of the parent, so dividing by the screen size is right only
            // while the parent covers the whole screen.
            Transform.As<RectTransform>().SetAnchors(new Vector2(a.X / screen.Width, a.Y / screen.Height), new Vector2(a.XMax / screen.Width, a.YMax / screen.Height));
        }
    }
}

internal static class TransformCasts
{
    /// <summary>
    /// A direct cast: a transform of another type throws InvalidCastException instead of giving
    /// null.
    /// </summary>
    public static T As<T>(this Transform t)
        where T : Transform => (T)t;
}
