namespace Glint.Platform.Services;

/// <summary>Where the banner sits across the screen.</summary>
public enum BannerHorizontalPosition
{
    Left,
    Center,
    Right,
}
