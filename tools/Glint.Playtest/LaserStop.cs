using System.Numerics;

namespace Glint.Playtest;

/// <summary>A laser's first stop report after Play: when, where, and whether it stopped on a target.</summary>
/// <param name="Laser">The emitter's index in the board's emitter order.</param>
/// <param name="Seconds">Game seconds from Play to the stop.</param>
public sealed record LaserStop(int Laser, double Seconds, Vector2 Position, bool OnTarget);
