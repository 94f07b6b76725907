using Glint.Platform;

namespace MainGame;

/// <summary>A bar in one laser colour: lasers of that colour pass, every other colour stops on it.</summary>
public sealed record BoardFilter(float X, float Y, float Angle, Color32 Color)
{
    /// <summary>Whether a laser of <paramref name="laser"/> colour passes; alpha plays no part.</summary>
    public bool Passes(Color32 laser) => LaserColors.Same(laser, Color);
}
