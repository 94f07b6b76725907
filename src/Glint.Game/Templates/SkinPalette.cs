using Glint.Platform;

namespace Templates;

/// <summary>The accent colour of each skin, for effects that should match its art.</summary>
public static class SkinPalette
{
    public static Color Accent(int skinId) => skinId switch
    {
        1 => new Color32(80, 230, 255),
        2 => new Color32(255, 160, 70),
        3 => new Color32(200, 240, 90),
        4 => new Color32(210, 240, 255),
        5 => new Color32(255, 70, 90),
        6 => new Color32(190, 120, 255),
        _ => Color.White,
    };
}
