using System.Numerics;

namespace Glint.Platform.Physics;

/// <summary>
/// A 2D affine map (rotation, scale, shear and translation), used to carry a collider's own
/// geometry into the frame of the body it is attached to.
/// </summary>
internal readonly record struct Affine2(float M11, float M12, float M21, float M22, float Tx, float Ty)
{
    private const float Tolerance = 1e-5f;

    /// <summary>The largest length of the two mapped unit axes (how much a circle's radius grows).</summary>
    public float MaxAxisScale => MathF.Max(MathF.Sqrt((M11 * M11) + (M12 * M12)), MathF.Sqrt((M21 * M21) + (M22 * M22)));

    public Vector2 Apply(Vector2 p) => new((p.X * M11) + (p.Y * M21) + Tx, (p.X * M12) + (p.Y * M22) + Ty);

    /// <summary>
    /// The map from an object's local plane to a body frame at <paramref name="framePosition"/>
    /// turned by <paramref name="frameAngle"/> radians, given the object's local-to-world matrix.
    /// </summary>
    public static Affine2 ToFrame(in Matrix4x4 localToWorld, Vector2 framePosition, float frameAngle)
    {
        var (s, c) = MathF.SinCos(-frameAngle);
        var tx = localToWorld.M41 - framePosition.X;
        var ty = localToWorld.M42 - framePosition.Y;

        // Row vectors: a local point p maps to p * L2W, then the inverse frame rotation is applied.
        return new Affine2(
            (localToWorld.M11 * c) - (localToWorld.M12 * s),
            (localToWorld.M11 * s) + (localToWorld.M12 * c),
            (localToWorld.M21 * c) - (localToWorld.M22 * s),
            (localToWorld.M21 * s) + (localToWorld.M22 * c),
            (tx * c) - (ty * s),
            (tx * s) + (ty * c));
    }

    /// <summary>The rotation about the board's normal of a transform's x axis, in radians.</summary>
    public static float AngleOf(in Matrix4x4 localToWorld) => MathF.Atan2(localToWorld.M12, localToWorld.M11);

    public bool NearlyEquals(in Affine2 other) =>
        MathF.Abs(M11 - other.M11) < Tolerance && MathF.Abs(M12 - other.M12) < Tolerance &&
        MathF.Abs(M21 - other.M21) < Tolerance && MathF.Abs(M22 - other.M22) < Tolerance &&
        MathF.Abs(Tx - other.Tx) < Tolerance && MathF.Abs(Ty - other.Ty) < Tolerance;
}
