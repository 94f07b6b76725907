using Glint.Platform.Core;
using Glint.Platform.Services;
using Glint.Platform.UI;

namespace Util.Sns;

/// <summary>Opens the store page (a configuration value) when its button is clicked.</summary>
public sealed class ReviewButton : Behaviour
{
    protected override void Awake()
    {
        var engine = SceneObject.Engine;
        GetComponent<Button>()!.OnClick += () => OutsideServices.Of(engine).StorePage.Open();
    }
}
