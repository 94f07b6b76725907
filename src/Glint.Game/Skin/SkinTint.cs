using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Skin;

/// <summary>Colours the sprite on its object for the skin in use, when it is created.</summary>
public sealed class SkinTint : Behaviour
{
    internal Func<int, Color> colourOf = _ => Color.White;

    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = colourOf(PlayerDataManager.Instance.SkinId);
        }
    }
}
