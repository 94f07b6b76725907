namespace Glint.Platform.Services;

/// <summary>Where the banner sits up the screen.</summary>
public enum BannerVerticalPosition
{
    Top,
    Bottom,
}
