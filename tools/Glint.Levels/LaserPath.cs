using System.Numerics;

namespace Glint.Levels;

/// <summary>One laser's flight: the corner points of its centre line and what stopped it.</summary>
public sealed class LaserPath
{
    public const int MaxReflections = 64;

    public List<Vector2> Points { get; } = new(8);

    /// <summary>For each reflection, the reflector's index and the hit's distance from its centre along it.</summary>
    public List<(int Reflector, float Along, bool OnCorner)> Reflections { get; } = new(8);

    public PieceKind End { get; set; }

    /// <summary>The index of the piece that stopped the laser (target, wall, emitter), or −1.</summary>
    public int EndIndex { get; set; } = -1;

    public Vector2 EndDirection { get; set; }

    public int Target => End == PieceKind.Target ? EndIndex : -1;

    public void Clear()
    {
        Points.Clear();
        Reflections.Clear();
        End = PieceKind.None;
        EndIndex = -1;
    }

    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Points.Count; i++)
            {
                sum += Vector2.Distance(Points[i - 1], Points[i]);
            }

            return sum;
        }
    }
}
