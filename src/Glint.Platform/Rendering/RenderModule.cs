using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

/// <summary>Something drawn in the world: sprites, trails, particles, world text.</summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }

    /// <summary>Creation order, the last tie-breaker so that the order is stable.</summary>
    long DrawOrder { get; }

    /// <summary>The depth (world z); at equal sorting order, larger z is drawn first (further away).</summary>
    float Depth { get; }

    bool IsVisible { get; }

    void Draw(DrawList list);
}

/// <summary>A screen-space root (a canvas) that draws its UI tree in hierarchy order.</summary>
public interface IScreenDrawable
{
    int SortingOrder { get; }

    long DrawOrder { get; }

    bool IsVisible { get; }

    void Draw(DrawList list);
}

/// <summary>The backend that puts a finished draw list on the screen (Raylib) or keeps it (tests).</summary>
public interface IRenderBackend
{
    void Present(DrawList list, Camera? camera);
}

/// <summary>Keeps the last frame's draw list for tests to inspect.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public DrawList? LastFrame { get; private set; }

    public Camera? LastCamera { get; private set; }

    public int FramesPresented { get; private set; }

    public void Present(DrawList list, Camera? camera)
    {
        LastFrame = list;
        LastCamera = camera;
        FramesPresented++;
    }
}

/// <summary>
/// Builds the frame's draw list in the drawing phase and hands it to the backend: the world first,
/// then the canvases. A world item of sorting order <see cref="OverScreen"/> + n or more is drawn
/// among the canvases instead, just after those of sorting order n or lower, still in world units:
/// an effect that a pop-up asks for shows above that pop-up.
/// </summary>
public sealed class RenderModule(IRenderBackend backend) : IDrawModule
{
    /// <summary>The sorting order from which world items are drawn among the canvases.</summary>
    public const int OverScreen = 100_000;

    private readonly List<IWorldDrawable> world = [];
    private readonly List<IWorldDrawable> overSorted = [];
    private readonly List<IScreenDrawable> screen = [];
    private readonly List<IWorldDrawable> worldSorted = [];
    private readonly List<IScreenDrawable> screenSorted = [];

    private static readonly Comparison<IWorldDrawable> WorldOrder = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.DrawOrder.CompareTo(b.DrawOrder);
    };

    private static readonly Comparison<IScreenDrawable> ScreenOrder = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.DrawOrder.CompareTo(b.DrawOrder);
    };

    public IRenderBackend Backend { get; set; } = backend;

    public DrawList List { get; } = new();

    public static RenderModule? Current => Engine.HasCurrent ? Engine.Current.GetModule<RenderModule>() : null;

    public void Add(IWorldDrawable d) => world.Add(d);

    public void Remove(IWorldDrawable d) => world.Remove(d);

    public void Add(IScreenDrawable d) => screen.Add(d);

    public void Remove(IScreenDrawable d) => screen.Remove(d);

    public int WorldCount => world.Count;

    public void Draw()
    {
        List.Clear();
        List.Space = DrawSpace.World;
        worldSorted.Clear();
        overSorted.Clear();
        foreach (var d in world)
        {
            if (d.IsVisible)
            {
                (d.SortingOrder >= OverScreen ? overSorted : worldSorted).Add(d);
            }
        }

        worldSorted.Sort(WorldOrder);
        foreach (var d in worldSorted)
        {
            d.Draw(List);
        }

        overSorted.Sort(WorldOrder);
        var over = 0;
        List.Space = DrawSpace.Screen;
        screenSorted.Clear();
        foreach (var d in screen)
        {
            if (d.IsVisible)
            {
                screenSorted.Add(d);
            }
        }

        screenSorted.Sort(ScreenOrder);
        foreach (var d in screenSorted)
        {
            over = DrawOverScreen(over, d.SortingOrder);
            d.Draw(List);
        }

        DrawOverScreen(over, int.MaxValue);
        Backend.Present(List, Camera.Main);
    }

    /// <summary>Draws the over-screen world items that belong below a canvas of the given order; returns the next one's index.</summary>
    private int DrawOverScreen(int next, int canvasOrder)
    {
        while (next < overSorted.Count && overSorted[next].SortingOrder - OverScreen < canvasOrder)
        {
            List.Space = DrawSpace.World;
            overSorted[next].Draw(List);
            List.Space = DrawSpace.Screen;
            next++;
        }

        return next;
    }
}
