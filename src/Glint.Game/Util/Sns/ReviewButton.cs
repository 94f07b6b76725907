using Glint.Platform.Core;
using Glint.Platform.Services;
using Glint.Platform.UI;

namespace Util.Sns;

/// <summary>Opens the store page (a configuration value) when its button is clicked.</summary>
public sealed class ReviewButton : Behaviour
{
    /// <summary>What the player reads when the page cannot be opened (the log says why).</summary>
    public const string CannotOpenText = "The store page could not be opened";

    protected override void Awake()
    {
        var engine = SceneObject.Engine;
        GetComponent<Button>()!.OnClick += () =>
        {
            if (!OutsideServices.Of(engine).StorePage.Open())
            {
                if (EngineObject.IsAlive(CommonDisplay.Instance))
                {
                    CommonDisplay.Instance.ShowMessage(CannotOpenText);
                }
            }
        };
    }
}
