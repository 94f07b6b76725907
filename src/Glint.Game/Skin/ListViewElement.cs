/*
 * Reports presses on its button to a single callback and shows its state only through the button
 * image's tint. Awake finds the button and records its normal colour, so it has to run before
 * either Initialize.
 */
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

/// <summary>A self-contained list cell that greys its button out when inactive.</summary>
public sealed class ListViewElement : Behaviour
{
    internal Color32 disabledColor = new(38, 38, 38, 255);

    public int Id { get; private set; }

    public bool IsActive { get; private set; }

    private Button MyButton { get; set; } = null!;

    private Color DefaultColor { get; set; }

    private Action<ListViewElement>? OnClickEvent { get; set; }

    public void Initialize(int id, bool isActive, Action<ListViewElement> onClick)
    {
        OnClickEvent = onClick;
        Id = id;
        IsActive = isActive;
        Activate();
    }

    public void Initialize(int id, Sprite? sp, bool isActive, Action<ListViewElement> onClick)
    {
        OnClickEvent = onClick;
        Id = id;
        IsActive = isActive;
        MyButton.Image!.Sprite = sp;
        if (IsActive)
        {
            Activate();
        }
        else
        {
            Deactivate();
        }
    }

    public void Activate() => MyButton.Image!.Color = DefaultColor;

    public void Deactivate() => MyButton.Image!.Color = disabledColor;

    protected override void Awake()
    {
        MyButton = GetComponent<Button>()!;
        // Read before anything tints the image; taken after a Deactivate, the grey would become
        // the normal colour.
        DefaultColor = MyButton.Image!.Color;
        // The callback is looked up at each press, so a later Initialize replaces the receiver,
        // and a press before the first one does nothing.
        MyButton.OnClick += () => OnClickEvent?.Invoke(this);
    }
}
