using System.Numerics;

namespace Glint.Platform.Physics;

/// <summary>The nearest collider a ray met, with the point, the surface normal and the distance along the ray.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
