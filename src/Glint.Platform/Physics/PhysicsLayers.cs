namespace Glint.Platform.Physics;

/// <summary>
/// The 32 collision layers, their names and the matrix of which layers meet. Every pair meets until
/// it is switched off; layer 0 is "Default".
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    public const int Default = 0;

    private readonly string?[] names = new string?[Count];
    private readonly int[] masks = new int[Count];

    public PhysicsLayers()
    {
        Array.Fill(masks, -1);
        names[Default] = "Default";
    }

    /// <summary>Bumped on every change of the matrix so the module refilters its fixtures.</summary>
    internal int Version { get; private set; }

    public void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        names[layer] = name;
    }

    /// <summary>The layer's name, or null when it has none.</summary>
    public string? NameOf(int layer)
    {
        Check(layer);
        return names[layer];
    }

    /// <summary>The layer with this name, or −1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }

        Version++;
    }

    public bool Collides(int a, int b)
    {
        Check(a);
        Check(b);
        return (masks[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that <paramref name="layer"/> meets, one bit each.</summary>
    public int MaskOf(int layer) => masks[layer];

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
