/*
 * Drives the pointer at points in the world and checks what scene objects with box colliders
 * receive. Each test opens a UiScene, adds a tagged camera through MainCamera, builds its target
 * and then clicks or presses through the scene's host. Two tests read the ordered strings that
 * recorders put into the shared ui.Events list, while the third reads the point kept by
 * PositionProbe.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

public class WorldPointerTests
{
    [Fact]
    public void A_press_on_a_world_collider_reaches_its_handler_only_while_the_handler_is_enabled()
    {
        using var ui = new UiScene();
        MainCamera();
        var mirror = new SceneObject("Mirror");
        var handle = mirror.CreateChild("Handle", new Vector3(1, 2, 0));
        handle.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        var recorder = handle.AddComponent<PointerRecorder>();
        recorder.Events = ui.Events;

        ui.Host.ClickWorld(new Vector3(1, 2, 0));
        // ToList copies the entries; without the copy, the Clear below would empty this list too.
        var whileEnabled = ui.Events.ToList();
        recorder.Enabled = false;
        ui.Events.Clear();
        ui.Host.ClickWorld(new Vector3(1, 2, 0));

        Assert.Equal(["Handle:enter", "Handle:down", "Handle:up", "Handle:click"], whileEnabled);
        Assert.Empty(ui.Events);
    }

    [Fact]
    public void Screen_space_ui_over_a_world_object_takes_the_press_first()
    {
        using var ui = new UiScene();
        MainCamera();
        var target = new SceneObject("Target");
        target.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2, 2));
        target.AddComponent<PointerRecorder>().Events = ui.Events;
        ui.Recorder(ui.Root, "panel", Vector2.Zero, new Vector2(200, 200));

        ui.Host.PressWorld(Vector3.Zero);

        // The panel and the collider both lie under the pressed point, so an extra "Target:" entry
        // in the list would fail the test.
        Assert.Equal(["panel:enter", "panel:down"], ui.Events);
    }

    [Fact]
    public void The_pointer_event_gives_the_world_point_through_the_main_camera()
    {
        using var ui = new UiScene();
        MainCamera();
        var probe = new SceneObject("Probe").AddComponent<PositionProbe>();
        // The box reaches 10 units each way from the origin, so the press at (2.5, -1.5) lands
        // inside it.
        probe.SceneObject.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(20, 20));

        ui.Host.PressWorld(new Vector3(2.5f, -1.5f, 0));

        Assert.Equal(2.5f, probe.World.X, 3);
        Assert.Equal(-1.5f, probe.World.Y, 3);
    }

    private static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    private sealed class PositionProbe : Behaviour, IPointerDownHandler
    {
        public Vector3 World { get; private set; }

        /// <summary>
        /// World stays (0, 0, 0) until a press arrives, which matches neither expected coordinate.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => World = eventData.WorldPosition();
    }
}
