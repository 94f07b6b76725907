/*
 * Each method takes the vector by value and returns a changed copy, so the caller must assign the
 * result back, for example to a transform's position. AddX(4) on (1, 2, 3) returns (5, 2, 3).
 */
using System.Numerics;

/// <summary>Copies of a vector with one component replaced or increased.</summary>
public static class VectorExtensions
{
    public static Vector3 SetX(this Vector3 self, float value) => self with { X = value };

    public static Vector3 SetY(this Vector3 self, float value) => self with { Y = value };

    public static Vector3 SetZ(this Vector3 self, float value) => self with { Z = value };

    public static Vector3 AddX(this Vector3 self, float value) => self with { X = self.X + value };

    public static Vector3 AddY(this Vector3 self, float value) => self with { Y = self.Y + value };

    public static Vector3 AddZ(this Vector3 self, float value) => self with { Z = self.Z + value };
}
