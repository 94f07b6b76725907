using Glint.Tools.Imaging;

namespace Glint.Tools.Assets;

/// <summary>One skin's palette and motif; every sprite of the skin is painted from it.</summary>
public sealed record SkinTheme(
    int Id,
    string Name,
    SkinMotif Motif,
    Rgba Light,
    Rgba Accent,
    Rgba Body,
    Rgba BodyDark,
    Rgba Face,
    Rgba WallFill,
    Rgba WallEdge,
    Gradient Sky)
{
    /// <summary>Seeds the skin's random placements, different per skin and fixed per build.</summary>
    public ulong Seed => 0x9E37_79B9_0000_0000UL + (ulong)Id;
}
