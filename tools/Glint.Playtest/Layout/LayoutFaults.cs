using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using MainGame;

namespace Glint.Playtest.Layout;

/// <summary>What is wrong with a screen's layout as it stands, in plain words; empty when nothing is.</summary>
public static class LayoutFaults
{
    /// <summary>How far, in pixels, a rectangle may stray over an edge or into another before it counts.</summary>
    private const float Tolerance = 0.5f;

    public static List<string> Find(Engine engine, ScreenElements elements)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(elements);
        var faults = new List<string>();
        var screen = engine.Screen;
        var window = new Rect(0, 0, screen.Width, screen.Height);
        var controls = elements.Controls;
        foreach (var c in controls)
        {
            if (!Inside(c.Rect, window))
            {
                faults.Add($"{c.Path} {Format(c.Rect)} is outside the {screen.Width}x{screen.Height} window");
            }
        }

        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var a = controls[i];
                var b = controls[j];
                if (Overlap(a.Rect, b.Rect) && !Related(a.Object, b.Object))
                {
                    faults.Add($"{a.Path} {Format(a.Rect)} overlaps {b.Path} {Format(b.Rect)}");
                }
            }
        }

        if (Camera.Main is { } camera)
        {
            var backdrop = engine.Find("Base");
            if (EngineObject.IsAlive(backdrop) && backdrop.GetComponent<SpriteRenderer>() is { Sprite: not null } background && !Inside(camera.WorldRect, background.WorldBounds))
            {
                faults.Add($"the background {Format(background.WorldBounds)} leaves part of the view {Format(camera.WorldRect)} bare");
            }

            if (EngineObject.IsAlive(engine.FindObjectWithTag("OuterArea")))
            {
                var board = BoardOnScreen(camera);
                if (!Inside(board, window))
                {
                    faults.Add($"the board {Format(board)} is outside the {screen.Width}x{screen.Height} window");
                }

                // With no panel up, the strips' controls keep off the board, where mirrors are dropped and turned.
                foreach (var c in elements.Backdrops.Count == 0 ? controls : [])
                {
                    if (Overlap(c.Rect, board))
                    {
                        faults.Add($"{c.Path} {Format(c.Rect)} lies over the board {Format(board)}");
                    }
                }
            }
        }

        return faults;
    }

    /// <summary>The board's region, where pieces and mirrors lie, in screen pixels.</summary>
    public static Rect BoardOnScreen(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var min = camera.WorldToScreenPoint(new System.Numerics.Vector3(BoardGeometry.RegionMinX, BoardGeometry.RegionMinY, 0));
        var max = camera.WorldToScreenPoint(new System.Numerics.Vector3(BoardGeometry.RegionMaxX, BoardGeometry.RegionMaxY, 0));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static string Format(Rect r) => FormattableString.Invariant($"({r.X:0.#}, {r.Y:0.#}, {r.Width:0.#} x {r.Height:0.#})");

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Tolerance && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Tolerance;

    /// <summary>A control inside another (a badge on its button) is part of it, not in its way.</summary>
    private static bool Related(SceneObject a, SceneObject b) => IsUnder(a, b) || IsUnder(b, a);

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
