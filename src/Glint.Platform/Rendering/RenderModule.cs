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

/// <summary>Builds the frame's draw list in the drawing phase and hands it to the backend.</summary>
public sealed class RenderModule(IRenderBackend backend) : IDrawModule
{
    private readonly List<IWorldDrawable> world = [];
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
        foreach (var d in world)
        {
            if (d.IsVisible)
            {
                worldSorted.Add(d);
            }
        }

        worldSorted.Sort(WorldOrder);
        foreach (var d in worldSorted)
        {
            d.Draw(List);
        }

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
            d.Draw(List);
        }

        Backend.Present(List, Camera.Main);
    }
}
