using Glint.Platform.Core;
using Glint.Platform.UI;

/// <summary>One pressable cell of a list: raises <see cref="OnClickEvent"/> with itself when pressed.</summary>
public abstract class ListViewElementBase : Behaviour
{
    public event Action<ListViewElementBase>? OnClickEvent;

    /// <summary>The item the cell stands for; -1 until set.</summary>
    public int Id { get; protected set; } = -1;

    protected Button MyButton { get; private set; } = null!;

    public abstract void Activate();

    public abstract void Deactivate();

    protected override void Awake()
    {
        MyButton = GetComponent<Button>()!;
        MyButton.OnClick += () => OnClickEvent?.Invoke(this);
    }
}
