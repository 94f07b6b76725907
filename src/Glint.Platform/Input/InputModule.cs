using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Input;

/// <summary>
/// Polls the backend's input once per frame, at the start of the input phase, and answers key and
/// pointer queries for the rest of the frame. The UI event system reads the pointer from here.
/// </summary>
public sealed class InputModule : IInputModule
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldBefore = new bool[KeyCount];

    /// <summary>The backend; an idle injected source until the host sets the real one.</summary>
    public IInputSource Source { get; set; } = new InjectedInputSource();

    public Vector2 PointerPosition => Source.PointerPosition;

    public bool PointerDown => Source.PointerDown;

    public bool PointerPresent => Source.PointerPresent;

    public float WheelDelta => Source.WheelDelta;

    public string TypedText => Source.TypedText;

    public IReadOnlyList<string> DroppedFiles => Source.DroppedFiles;
    /// <summary>The cursor the game wants shown; the desktop host applies it after each frame.</summary>
    public CursorShape Cursor { get; set; }

    public void ProcessInput()
    {
        Source.Poll();
        for (var i = 0; i < KeyCount; i++)
        {
            heldBefore[i] = held[i];
            held[i] = Source.IsKeyDown((Key)i);
        }
    }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => Source.IsKeyDown(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => Source.WasKeyPressed(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => heldBefore[(int)key] && !held[(int)key];
}
