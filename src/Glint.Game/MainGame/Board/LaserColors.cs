using Glint.Platform;

namespace MainGame;

/// <summary>The shape every laser colour carries beside its hue, so a colour-blind player can tell lasers apart.</summary>
public enum LaserMark
{
    Circle = 0,
    Diamond = 1,
    Square = 2,
    Triangle = 3,
    Star = 4,
    Plus = 5,
}

/// <summary>Colour rules of lasers: when two colours count as one, and which shape marks a colour.</summary>
public static class LaserColors
{
    public static readonly IReadOnlyList<LaserMark> AllMarks = Enum.GetValues<LaserMark>();

    /// <summary>Lasers and filters match on red, green and blue; alpha only changes how a trail is drawn.</summary>
    public static bool Same(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>
    /// The mark of a colour by its hue band, so that every colour gets one and the board palette's
    /// five colours (red, yellow, green, blue, violet) get five different ones; greys get the plus.
    /// </summary>
    public static LaserMark MarkOf(Color32 c)
    {
        var r = c.R / 255f;
        var g = c.G / 255f;
        var b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        if (max - min < 0.15f)
        {
            return LaserMark.Plus;
        }

        var hue = Hue(r, g, b, max, max - min);
        return hue switch
        {
            < 30 or >= 330 => LaserMark.Circle,
            < 90 => LaserMark.Diamond,
            < 170 => LaserMark.Square,
            < 250 => LaserMark.Triangle,
            _ => LaserMark.Star,
        };
    }

    private static readonly string[] SpritePaths = [.. AllMarks.Select(m => "UI/LaserMark/" + m)];

    /// <summary>The sprite of a mark, drawn white on a dark rim so that it can be tinted: "UI/LaserMark/&lt;Name&gt;".</summary>
    public static string SpritePath(LaserMark mark) => SpritePaths[(int)mark];

    private static float Hue(float r, float g, float b, float max, float span)
    {
        float h;
        if (max == r)
        {
            h = 60 * ((g - b) / span);
        }
        else if (max == g)
        {
            h = 60 * (((b - r) / span) + 2);
        }
        else
        {
            h = 60 * (((r - g) / span) + 4);
        }

        return h < 0 ? h + 360 : h;
    }
}
