/*
 * Drives a touch handler on a button image, mostly through the host's simulated pointer. The
 * constructor builds the canvas, the event system and the image, then records each click and
 * release in a list that the tests compare. Click here means the press, not the full tap.
 */
using System.Numerics;
using Glint.Platform.Hosting;
using Glint.Platform.UI;
using Util;

namespace Glint.Game.Tests.Util;

public sealed class TouchEventHandlerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = [];
    private readonly TouchEventHandler handler;
    private readonly Vector2 centre;

    public TouchEventHandlerTests()
    {
        var canvas = UiFactory.Canvas();
        UiFactory.EventSystem();
        var image = UiFactory.Image(canvas.Transform, "btnPlay", size: new Vector2(300, 120));
        handler = image.SceneObject.AddComponent<TouchEventHandler>();
        handler.OnClickListener += () => events.Add("click");
        handler.OnReleaseListener += () => events.Add("release");
        host.Step();
        centre = image.RectTransform!.ScreenRect.Center;
    }

    [Fact]
    public void Press_and_release_on_the_element_raise_click_then_release()
    {
        host.Press(centre);
        // A copy is taken because the list goes on growing with the release.
        var atPress = events.ToList();
        host.Release();

        Assert.Equal(["click"], atPress);
        Assert.Equal(["click", "release"], events);
    }

    [Fact]
    public void Two_pointer_downs_without_a_release_raise_click_once()
    {
        var data = new PointerEventData();

        // The handler is called directly, so the second press reaches it with no release in
        // between.
        handler.OnPointerDown(data);
        handler.OnPointerDown(data);

        Assert.Equal(["click"], events);
    }

    [Fact]
    public void Sliding_off_the_element_cancels_the_release_and_the_next_press_is_accepted()
    {
        // The image is 120 high, so 400 from its centre is well outside.
        host.Drag(centre, centre + new Vector2(0, 400), steps: 4);
        var slid = events.ToList();
        host.Click(centre);

        Assert.Equal(["click"], slid);
        Assert.Equal(["click", "click", "release"], events);
    }

    public void Dispose() => host.Dispose();
}
