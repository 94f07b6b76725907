using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Paints its button and the button's label in the disabled tint, leaving the button clickable.</summary>
public class DisabledButton : Behaviour
{
    private Button? MyButton { get; set; }

    public void Execute()
    {
        if (EngineObject.IsNull(MyButton))
        {
            return;
        }

        var color = MyButton.Colors.DisabledColor;
        if (MyButton.TargetGraphic is { } target)
        {
            target.Color = color;
        }

        var label = MyButton.SceneObject.GetComponentInChildren<Text>();
        if (EngineObject.IsAlive(label))
        {
            label.Color = color;
        }
    }

    protected override void Awake() => MyButton = GetComponent<Button>();
}
