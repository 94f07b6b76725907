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

    /// <summary>A colour that stands out from the skin's board, which the dark pane under it keeps dark on every skin.</summary>
    public static Color Rim(int skinId) => skinId switch
    {
        1 => new Color32(190, 250, 255, 230),
        2 => new Color32(255, 232, 205, 230),
        3 => new Color32(225, 250, 180, 230),
        4 => new Color32(235, 250, 255, 230),
        5 => new Color32(255, 196, 206, 230),
        6 => new Color32(228, 206, 255, 230),
        _ => Color.White,
    };
}
