namespace Glint.Platform.Physics;

/// <summary>How a body moves: by the solver, by its transform only, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, impulses and contacts; its transform follows it after each step.</summary>
    Dynamic,

    /// <summary>Moved by its transform; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; its transform can still place it.</summary>
    Static,
}
