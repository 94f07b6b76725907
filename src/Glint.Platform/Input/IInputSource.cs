using System.Numerics;

namespace Glint.Platform.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None,
    Escape,
    F11,
    Enter,
    Space,
    Backspace,
    R,
    H,
    M,
    Up,
    Down,
    Left,
    Right,
    Q,
    E,
    Z,

    /// <summary>Either Ctrl key.</summary>
    Control,

    /// <summary>Either Shift key.</summary>
    Shift,
    Y,
    Delete,
}

/// <summary>
/// What the backend reports each frame: one pointer (the first mouse button or the first touch),
/// the wheel and the keyboard. Positions are screen pixels from the lower-left corner.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once per frame before anything reads the state.</summary>
    void Poll();

    Vector2 PointerPosition { get; }

    bool PointerDown { get; }

    /// <summary>Whether the pointer is over the window at all (a mouse can leave it).</summary>
    bool PointerPresent { get; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    float WheelDelta { get; }

    bool IsKeyDown(Key key);

    /// <summary>True in the frame the key went down.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>The printable characters typed since the last poll; empty when none.</summary>
    string TypedText => string.Empty;

    /// <summary>Paths of files dropped on the window since the last poll, where the platform offers it.</summary>
    IReadOnlyList<string> DroppedFiles => [];
}
