using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Physics;

/// <summary>The current engine's 2D physics: queries, the layer matrix and gravity.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    public static PhysicsModule Module =>
        Engine.Current.GetModule<PhysicsModule>() ?? throw new InvalidOperationException("The engine has no physics module.");

    public static Vector2 Gravity
    {
        get => Module.Gravity;
        set => Module.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Module.QueriesHitTriggers;
        set => Module.QueriesHitTriggers = value;
    }

    public static void SetLayerCollision(int a, int b, bool collide) => Module.Layers.SetCollision(a, b, collide);

    public static void SetLayerCollision(string a, string b, bool collide) =>
        Module.Layers.SetCollision(LayerOrThrow(a), LayerOrThrow(b), collide);

    public static void SetLayerName(int layer, string name) => Module.Layers.SetName(layer, name);

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name) => Module.Layers.NameToLayer(name);

    public static int GetMask(params ReadOnlySpan<string> layerNames) => Module.Layers.GetMask(layerNames);

    /// <summary>The front-most collider under the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => Module.OverlapPoint(point, layerMask);

    /// <summary>Adds every collider under the point to <paramref name="results"/>; returns how many were added.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        Module.OverlapPointAll(point, results, layerMask);

    /// <summary>The nearest collider along a ray from <paramref name="origin"/>.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Module.Raycast(origin, direction, distance, layerMask, out hit);

    private static int LayerOrThrow(string name)
    {
        var layer = NameToLayer(name);
        return layer >= 0 ? layer : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }
}
