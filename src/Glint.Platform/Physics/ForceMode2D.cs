namespace Glint.Platform.Physics;

public enum ForceMode2D
{
    /// <summary>A force acting over the next physics step (mass × acceleration).</summary>
    Force,

    /// <summary>An instantaneous change of momentum.</summary>
    Impulse,
}
