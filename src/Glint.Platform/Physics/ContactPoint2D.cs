using System.Numerics;

namespace Glint.Platform.Physics;

/// <summary>
/// One point of a solid contact, in world units. <see cref="Normal"/> is a unit vector pointing from
/// the other collider towards the collider that receives the report.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
