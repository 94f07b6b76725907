using System.Numerics;
using MainGame;

namespace Glint.Levels.Generation;

/// <summary>
/// A corridor between two rooms of a maze: a gap in the wall between them and two parallel bars,
/// <see cref="Clear"/> apart and <see cref="Length"/> long, that carry the gap on either side of the
/// wall. Beams on these boards only run at multiples of 30°: the emitter fires square, every reflector
/// stands at a 15° step, and a reflection maps k·15° to (2m − k)·15°, which keeps k even. A corridor
/// passes only beams within 28° of its axis, so exactly one way (and its way back) gets through,
/// and the mirror in a room is pinned to the crossing of the axes of the corridors the beam enters and
/// leaves by, at one angle.
/// </summary>
/// <param name="Wall">Where the wall the corridor crosses stands: its x for a corridor that runs along x, else its y.</param>
/// <param name="Axis">Where the corridor's axis runs: its y for a corridor that runs along x, else its x.</param>
/// <param name="Along">Whether the corridor runs along x.</param>
/// <param name="Before">How far the bars reach from the wall towards lower x (or y); the rest of <see cref="Length"/> lies beyond it.</param>
public sealed record MazeCorridor(float Wall, float Axis, bool Along, float Before)
{
    /// <summary>
    /// The room between the bars' faces. A mirror dropped a quarter unit off its spot moves the beam it
    /// turns by 90° some 0.35 sideways, and the game's laser slides along each mirror it meets before it
    /// turns (the faster it comes, the further: up to 0.3 sideways after a run of six units); with the
    /// beam's radius that still passes.
    /// </summary>
    public const float Clear = 1.5f;

    /// <summary>Long enough that a beam 30° off the axis meets a bar: 2.4 · tan 30° = 1.39, more than the 1.3 the beam's centre has.</summary>
    public const float Length = 2.4f;

    public const float Thickness = 0.4f;

    /// <summary>From the axis to each bar's centre line, where the wall across is cut.</summary>
    public const float HalfSpan = (Clear / 2) + (Thickness / 2);

    /// <summary>The widest angle (degrees) off the axis at which a beam's centre still finds a straight way through.</summary>
    public static float Acceptance => MathF.Atan((Clear - (2 * BoardGeometry.LaserRadius)) / Length) * 180f / MathF.PI;

    /// <summary>The two bars.</summary>
    public IEnumerable<BoardWall> Bars()
    {
        var middle = Wall + ((Length / 2) - Before);
        foreach (var side in new[] { -HalfSpan, HalfSpan })
        {
            yield return Along
                ? new BoardWall(PieceRouteBuilder.Round(middle), PieceRouteBuilder.Round(Axis + side), Length, Thickness, 0)
                : new BoardWall(PieceRouteBuilder.Round(Axis + side), PieceRouteBuilder.Round(middle), Length, Thickness, 90);
        }
    }

    /// <summary>The ends of the bars' centre lines on one side (both sides together bound the corridor).</summary>
    public (Vector2 A, Vector2 B) Bar(float side)
    {
        var (from, to) = (Wall - Before, Wall - Before + Length);
        var v = Axis + (side * HalfSpan);
        return Along ? (new Vector2(from, v), new Vector2(to, v)) : (new Vector2(v, from), new Vector2(v, to));
    }

    /// <summary>How far the bars reach past the wall on the side of <paramref name="sign"/> (+1: towards higher x or y).</summary>
    public float Reach(int sign) => sign > 0 ? Length - Before : Before;
}
