using System.Numerics;

namespace Glint.Platform.Input;

/// <summary>
/// Input set by code: the headless host's pointer and keys, and the idle source of an engine
/// without a window. What is set now is seen from the next poll on.
/// </summary>
public sealed class InjectedInputSource : IInputSource
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] tapPending = new bool[KeyCount];
    private readonly bool[] pressedThisFrame = new bool[KeyCount];
    private readonly bool[] tappedThisFrame = new bool[KeyCount];
    private readonly bool[] heldAtLastPoll = new bool[KeyCount];
    private Vector2 pendingPosition;
    private bool pendingDown;
    private bool pendingPresent = true;
    private float pendingWheel;
    private string pendingText = string.Empty;
    private List<string> pendingDrops = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPresent { get; private set; } = true;

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public IReadOnlyList<string> DroppedFiles { get; private set; } = [];

    public void Poll()
    {
        TypedText = pendingText;
        pendingText = string.Empty;
        DroppedFiles = pendingDrops;
        pendingDrops = pendingDrops.Count == 0 ? pendingDrops : [];
        PointerPosition = pendingPosition;
        PointerDown = pendingDown;
        PointerPresent = pendingPresent;
        WheelDelta = pendingWheel;
        pendingWheel = 0;
        for (var i = 0; i < KeyCount; i++)
        {
            var down = held[i] || tapPending[i];
            pressedThisFrame[i] = down && !heldAtLastPoll[i];
            tappedThisFrame[i] = tapPending[i];
            heldAtLastPoll[i] = down;
            tapPending[i] = false;
        }
    }

    public bool IsKeyDown(Key key) => held[(int)key] || tappedThisFrame[(int)key];

    public bool WasKeyPressed(Key key) => pressedThisFrame[(int)key];

    /// <summary>Moves the pointer; <paramref name="down"/> holds the one button.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        pendingPosition = position;
        pendingDown = down;
        pendingPresent = true;
    }

    public void MovePointer(Vector2 position) => SetPointer(position, pendingDown);

    /// <summary>The mouse left the window.</summary>
    public void RemovePointer()
    {
        pendingPresent = false;
        pendingDown = false;
    }

    /// <summary>Wheel movement for the next frame, positive away from the user.</summary>
    public void Scroll(float delta) => pendingWheel += delta;

    /// <summary>The key goes down for one frame and comes up at the next.</summary>
    public void TapKey(Key key) => tapPending[(int)key] = true;

    public void SetKey(Key key, bool down) => held[(int)key] = down;

    /// <summary>Characters typed on the keyboard, seen at the next poll.</summary>
    public void Type(string text) => pendingText += text;

    /// <summary>A file dropped on the window, seen at the next poll.</summary>
    public void DropFile(string path) => pendingDrops.Add(path);
}
