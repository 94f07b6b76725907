/*
 * Presents raylib's mouse, keyboard, typed text and dropped files as the game's input source. Poll
 * refreshes the properties, which then hold until the next Poll, while IsKeyDown and WasKeyPressed
 * ask raylib directly at the time of the call. Both translate keys through ToRaylib, apart from
 * the modifiers they handle themselves.
 */
using System.Numerics;
using Glint.Platform.Input;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// The mouse as the one pointer (its first button), the wheel and the keys the game reads.
/// Raylib gathers events when a frame is presented; polling only takes a consistent snapshot, so
/// polling twice in a frame changes nothing.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPresent { get; private set; }

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public IReadOnlyList<string> DroppedFiles { get; private set; } = [];

    /// <summary>F11 went down since the last poll: the host toggles fullscreen.</summary>
    public bool FullscreenPressed { get; private set; }

    public void Poll()
    {
        TypedText = ReadTypedText();
        DroppedFiles = Raylib.IsFileDropped() ? ReadDroppedFiles() : [];
        PointerPosition = WindowPixels.Mouse();
        PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        PointerPresent = Raylib.IsCursorOnScreen();
        WheelDelta = Raylib.GetMouseWheelMove();
        FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11);
    }

    /// <summary>
    /// Control and Shift count as down while either the left or the right key is held.
    /// </summary>
    public bool IsKeyDown(Key key) => key switch
    {
        Key.Control => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
        Key.Shift => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        _ => ToRaylib(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyDown(k),
    };

    public bool WasKeyPressed(Key key) => key == Key.Control
        ? Raylib.IsKeyPressed(KeyboardKey.LeftControl) || Raylib.IsKeyPressed(KeyboardKey.RightControl)
        : ToRaylib(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyPressed(k);

    /// <summary>
    /// A key without an entry becomes Null, which both queries check for and answer with false
    /// instead of asking raylib.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.F11 => KeyboardKey.F11,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.R => KeyboardKey.R,
        Key.H => KeyboardKey.H,
        Key.M => KeyboardKey.M,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Q => KeyboardKey.Q,
        Key.E => KeyboardKey.E,
        Key.Z => KeyboardKey.Z,
        Key.Y => KeyboardKey.Y,
        Key.Delete => KeyboardKey.Delete,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// Kept between polls so that reading text does not need a new builder each time.
    /// </summary>
    private readonly System.Text.StringBuilder typed = new();

    private string ReadTypedText()
    {
        typed.Clear();
        // Each call takes one character off raylib's queue and 0 means it is empty, so a character
        // is reported by one poll only.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Control characters (below 32) and Delete (127) are not text. A code point above
            // 65535 is appended as two chars, so the text can be longer than the number of
            // characters typed.
            if (c >= ' ' && c != 127)
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }

        return typed.Length == 0 ? string.Empty : typed.ToString();
    }

    private static unsafe string[] ReadDroppedFiles()
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (var i = 0; i < paths.Length; i++)
            {
                // The paths are UTF-8 in raylib's memory, so they are copied into managed strings
                // before the list is released.
                paths[i] = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]) ?? string.Empty;
            }

            return paths;
        }
        finally
        {
            // Releasing the list also clears raylib's drop, so the next poll does not report the
            // same files again; it happens even if copying throws.
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
