namespace Glint.Platform.Physics;

public enum CollisionDetectionMode2D
{
    /// <summary>Contacts are found at the end of each step; a fast body can pass through thin colliders.</summary>
    Discrete,

    /// <summary>The body's motion is swept, so fast bodies never pass through solid colliders or triggers.</summary>
    Continuous,
}
