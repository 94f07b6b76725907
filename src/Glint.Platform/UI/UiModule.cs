using Glint.Platform.Core;
using Glint.Platform.Input;

namespace Glint.Platform.UI;

/// <summary>
/// Keeps the screen-space canvases and the event systems of an engine and, in the input phase,
/// lays the canvases out and lets the current event system dispatch the pointer.
/// </summary>
public sealed class UiModule(InputModule input) : IInputModule
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> hitOrder = [];
    private readonly List<EventSystem> eventSystems = [];
    private ITextMeasurer textMeasurer = new HeadlessTextMeasurer();

    private static readonly Comparison<Canvas> FrontFirst = static (a, b) =>
    {
        var c = b.SortingOrder.CompareTo(a.SortingOrder);
        return c != 0 ? c : b.DrawOrder.CompareTo(a.DrawOrder);
    };

    public static UiModule? Current => Engine.HasCurrent ? Engine.Current.GetModule<UiModule>() : null;

    public InputModule Input { get; } = input;

    /// <summary>Measures text for layout; the desktop backend sets its font's measurer.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            if (!ReferenceEquals(textMeasurer, value))
            {
                // Texts take other room in another font.
                textMeasurer = value;
                RectTransform.ForgetEverythingKept();
            }
        }
    }

    /// <summary>The first enabled event system; only it dispatches.</summary>
    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    public IReadOnlyList<Canvas> Canvases => canvases;

    public void ProcessInput()
    {
        foreach (var c in canvases)
        {
            c.UpdateLayout();
        }

        if (EngineObject.IsAlive(CurrentEventSystem))
        {
            CurrentEventSystem.Process(Input);
        }
    }

    /// <summary>The root canvases, front-most first, for hit testing.</summary>
    internal List<Canvas> CanvasesFrontFirst()
    {
        hitOrder.Clear();
        foreach (var c in canvases)
        {
            if (c.IsVisible)
            {
                hitOrder.Add(c);
            }
        }

        hitOrder.Sort(FrontFirst);
        return hitOrder;
    }

    internal void Add(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void Add(EventSystem e)
    {
        if (!eventSystems.Contains(e))
        {
            eventSystems.Add(e);
        }
    }

    internal void Remove(EventSystem e) => eventSystems.Remove(e);
}
