/*
 * Sets up the host, canvas and event system that UI tests share, and offers helpers to find
 * elements and record pointer events. The constructor leaves a scene that has already run one
 * frame, and disposing it disposes the host. Recorders made through the scene write into its
 * single Events list, so the order of events across several elements can be checked.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.UI;

namespace Glint.Platform.Tests.UI;

/// <summary>A headless host with one canvas at the reference resolution and an event system.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// The factory calls are not handed the host, so they come after it has been created.
    /// </summary>
    public UiScene(int width = 1080, int height = 1440)
    {
        Host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = UiFactory.Canvas();
        EventSystem = UiFactory.EventSystem();
        // Runs a first frame so that tests begin with a canvas that has been through an update.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem EventSystem { get; }

    public Transform Root => Canvas.Transform;

    public List<string> Events { get; } = [];

    /// <summary>An image that records the pointer events it receives as "name:event".</summary>
    public PointerRecorder Recorder(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiFactory.Image(parent, name, position: position, size: size);
        var recorder = image.SceneObject.AddComponent<PointerRecorder>();
        // Replaces the recorder's own list with the scene's, before any event can arrive.
        recorder.Events = Events;
        return recorder;
    }

    /// <summary>
    /// Gives the centre in screen pixels at the moment of the call, so it must be read again after
    /// scrolling or layout. The cast throws for a component without a RectTransform.
    /// </summary>
    public static Vector2 Center(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every pointer event it receives into a shared list.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; set; } = [];

    /// <summary>
    /// Filled by drag events alone, so it has one position for each "drag" entry and none for begin
    /// or end.
    /// </summary>
    public List<Vector2> DragPositions { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Add("down");

    public void OnPointerUp(PointerEventData eventData) => Add("up");

    public void OnPointerClick(PointerEventData eventData) => Add("click");

    public void OnPointerEnter(PointerEventData eventData) => Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Add("exit");

    public void OnBeginDrag(PointerEventData eventData) => Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Add("drag");
        DragPositions.Add(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData) => Add("end");

    /// <summary>
    /// Puts the object's name in front, so a press on an object called A is stored as "A:down".
    /// </summary>
    private void Add(string what) => Events.Add($"{Name}:{what}");
}
