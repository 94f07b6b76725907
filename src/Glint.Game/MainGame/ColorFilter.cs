using Glint.Platform;
using Glint.Platform.Core;

namespace MainGame;

/// <summary>A bar in one laser colour: lasers of that colour pass, the others stop on it as on a wall.</summary>
public sealed class ColorFilter : Behaviour
{
    internal Color32 color = Statics.AlphaOne;

    public bool Passes(Color32 laserColor) => LaserColors.Same(laserColor, color);
}
