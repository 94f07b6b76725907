using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.UI;

namespace Editor;

/// <summary>A one-line text box: a press focuses it, typing edits it, Enter or a press elsewhere ends the edit.</summary>
public sealed class TextField : Behaviour, IPointerClickHandler
{
    internal Text label = null!;
    internal Image frame = null!;
    internal int maxLength = 64;

    private static readonly Color IdleFrame = new(0.16f, 0.2f, 0.32f, 0.95f);
    private static readonly Color FocusFrame = new(0.25f, 0.36f, 0.55f, 1f);

    private string value = string.Empty;

    /// <summary>The field being typed into, if any: keys that edit the board wait while one is.</summary>
    public static TextField? Focused { get; private set; }

    /// <summary>True while a field has the keyboard, and in the frame an edit ended (its Escape or Enter is spent).</summary>
    public static bool IsTyping => EngineObject.IsAlive(Focused) || endedAt == Time.FrameCount;

    private static long endedAt = -1;

    /// <summary>Raised when an edit ends with Enter.</summary>
    public event Action<string>? OnSubmit;

    public string Value
    {
        get => value;
        set
        {
            this.value = value.Length > maxLength ? value[..maxLength] : value;
            Refresh();
        }
    }

    public bool IsFocused => Focused == this;

    public void Focus()
    {
        Focused = this;
        Refresh();
    }

    public void Blur()
    {
        if (Focused == this)
        {
            Focused = null;
            endedAt = Time.FrameCount;
        }

        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (Input.TypedText.Length > 0)
        {
            Value += Input.TypedText;
        }

        if (Input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            Value = value[..^1];
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            Blur();
            OnSubmit?.Invoke(value);
        }
        else if (Input.GetKeyDown(Key.Escape) || (Input.PointerDown && !Pressed()))
        {
            Blur();
        }
    }

    protected override void OnDestroy()
    {
        if (Focused == this)
        {
            Focused = null;
        }
    }

    private bool Pressed()
    {
        var events = EventSystem.Current;
        return EngineObject.IsAlive(events) && events.Pointer?.PointerPress == SceneObject;
    }

    private void Refresh()
    {
        label.Value = IsFocused ? value + "|" : value;
        frame.Color = IsFocused ? FocusFrame : IdleFrame;
    }
}
